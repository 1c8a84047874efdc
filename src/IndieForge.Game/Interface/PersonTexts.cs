using System.Text;

namespace IndieForge.Game.Interface;

/// <summary>The texts on a person's card: the age with its year word and the list of traits.</summary>
public static class PersonTexts
{
    /// <summary>
    /// "31 YEAR OLD ATTENTIVENESS, CURIOSITY - KEY TRAITS": the year word follows the age's
    /// last digit (1; 2 to 4; the rest), as the languages that need it decline it.
    /// </summary>
    public static string AgeAndTraits(int age, IReadOnlyList<int> traitIds, IReadOnlyList<string> phrases, IReadOnlyList<string> traits)
    {
        ArgumentNullException.ThrowIfNull(traitIds);
        ArgumentNullException.ThrowIfNull(phrases);
        ArgumentNullException.ThrowIfNull(traits);
        var text = new StringBuilder();
        text.Append(Formats.Int(age)).Append(' ').Append(Formats.Capitals(phrases[YearPhrase(age)]));
        if (traitIds.Count == 0)
        {
            return text.Append(' ').Append(Formats.Capitals(phrases[2])).ToString();
        }

        for (var i = 0; i < traitIds.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(' ').Append(Formats.Capitals(traits[traitIds[i]]));
        }

        return text.Append(' ').Append(Formats.Capitals(phrases[1])).ToString();
    }

    /// <summary>The phrase index of the year word for an age: 3 after a last digit 1, 4 after 2 to 4, else 0.</summary>
    public static int YearPhrase(int age) => (age % 10) switch
    {
        1 => 3,
        2 or 3 or 4 => 4,
        _ => 0,
    };

    /// <summary>The candidate card's price: "1,500<coin> / 300<coin>".</summary>
    public static string CandidatePrice(float costMoney, float monthlyCost, NumberFormat numbers) =>
        $"{Whole(costMoney, numbers)}<sprite name=\"coin\"> / {Whole(monthlyCost, numbers)}<sprite name=\"coin\">";

    public static string CandidatePoints(int points, NumberFormat numbers) => $"{Whole(points, numbers)}<sprite name=\"tap\">";

    /// <summary>The staff card's price: "1,500 <coin> / 300", a space before the sprite and none after the salary.</summary>
    public static string StaffPrice(float costMoney, float monthlyCost, NumberFormat numbers) =>
        $"{Whole(costMoney, numbers)} <sprite name=\"coin\"> / {Whole(monthlyCost, numbers)}";

    public static string StaffPoints(int points, NumberFormat numbers) => $"{Whole(points, numbers)} <sprite name=\"tap\">";

    /// <summary>Prices are whole numbers stored as floats; they are written without a fraction.</summary>
    public static string Whole(float value, NumberFormat numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        return numbers.Whole(Economy.Money.TruncateToLong(value));
    }
}
