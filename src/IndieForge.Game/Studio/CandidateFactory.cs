using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Studio;

/// <summary>
/// Draws one job candidate: a rarity, a base row scaled by it, and a person of the pool with
/// a portrait that matches (men's portraits 0 to 4, women's 6 to 11; 5 is the player's only).
/// The draws come in a fixed order, so a seeded game always meets the same people.
/// </summary>
public static class CandidateFactory
{
    /// <summary>Pool persons below this index are men.</summary>
    public const int FirstWoman = 600;

    public static HiredPersons Make(IRandom random, Catalogue catalogue, IReadOnlyList<Bots> pool)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(pool);
        var rarity = Rarity.FromDraw(random.Range(1, 100));
        var basic = catalogue.toHirePersonsBasics[random.Range(0, catalogue.toHirePersonsBasics.Length - 1)];
        var person = new HiredPersons
        {
            costBTC = 0,
            costMoney = Whole(Scaled(random, basic.cost, rarity.Price)),
            monthlyCost = Whole(Scaled(random, basic.monthlyCost, rarity.Salary)),
            plusPointsOnJob = (int)Scaled(random, basic.pointsOnJob, rarity.Points),
        };
        rarity.Mark(person);

        var g = random.Range(0, pool.Count - 1);
        person.idColor = random.Range(0, catalogue.BGColors.Length - 1);
        var bot = pool[g];
        person.newPerson = true;
        person.namePerson = bot.name;
        person.idAvatar = g < FirstWoman ? random.Range(0, 4) : random.Range(6, 11);
        person.age = bot.age;
        person.traitsID.AddRange(bot.traits);
        return person;
    }

    private static float Scaled(IRandom random, int value, Factors factors) =>
        random.Range(value * factors.Low, value * factors.High);

    private static float Whole(float value) => MathF.Round(value, MidpointRounding.ToEven);
}
