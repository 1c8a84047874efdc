using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Studio;

/// <summary>A factor range: the low and high end a base value is scaled between.</summary>
public readonly record struct Factors(float Low, float High);

/// <summary>
/// How rare a candidate is, and how much that scales the base row into a price, a salary and
/// the points the person adds to every development step.
/// </summary>
public sealed record Rarity(string Badge, Factors Price, Factors Salary, Factors Points)
{
    public static readonly Rarity Common = new("COMMON", new(0.5f, 2f), new(0.5f, 2f), new(0.5f, 2f));
    public static readonly Rarity Rare = new("RARE", new(2.5f, 4f), new(2.5f, 4f), new(1.5f, 2f));
    public static readonly Rarity Epic = new("EPIC", new(5.5f, 10f), new(5.5f, 10f), new(5f, 6.5f));
    public static readonly Rarity Legendary = new("LEGEND", new(7.5f, 15f), new(7.5f, 15f), new(7f, 11f));

    /// <summary>The rarity of a draw from 1 to 100: 67 % common, 30 % rare, 2 % epic, 1 % legendary.</summary>
    public static Rarity FromDraw(int e) => e switch
    {
        >= 34 => Common,
        >= 4 => Rare,
        >= 2 => Epic,
        _ => Legendary,
    };

    /// <summary>The first rarity flag a person carries, or null when none is set.</summary>
    public static Rarity? Of(HiredPersons person)
    {
        ArgumentNullException.ThrowIfNull(person);
        if (person.isCommon)
        {
            return Common;
        }

        if (person.isRare)
        {
            return Rare;
        }

        if (person.isEpic)
        {
            return Epic;
        }

        return person.isLegendary ? Legendary : null;
    }

    public void Mark(HiredPersons person)
    {
        ArgumentNullException.ThrowIfNull(person);
        person.isCommon = this == Common;
        person.isRare = this == Rare;
        person.isEpic = this == Epic;
        person.isLegendary = this == Legendary;
    }
}
