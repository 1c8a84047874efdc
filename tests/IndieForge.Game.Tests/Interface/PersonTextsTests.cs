/*
 * Checks the short texts on candidate and staff cards: the age with its year word and traits, the
 * prices and the points. The tests call the static PersonTexts directly with small word lists, so
 * no game is started. They share only the read-only Phrases and Traits tables, and the Russian
 * test brings its own words.
 */
using IndieForge.Game.Interface;

namespace IndieForge.Game.Tests.Interface;

public class PersonTextsTests
{
    /// <summary>
    /// Position decides the use: 0, 3 and 4 are year words, 1 closes a trait list and 2 stands in
    /// for an empty one. The lower case here shows that the capitals come from PersonTexts.
    /// </summary>
    private static readonly string[] Phrases = ["let", "- traits", "no traits", "god", "goda", "owned"];
    private static readonly string[] Traits = Enumerable.Range(0, 27).Select(i => $"trait{i}").ToArray();

    [Theory]
    [InlineData(31, "god")]
    [InlineData(41, "god")]
    [InlineData(22, "goda")]
    [InlineData(24, "goda")]
    [InlineData(33, "goda")]
    [InlineData(42, "goda")]
    [InlineData(44, "goda")]
    [InlineData(25, "let")]
    [InlineData(30, "let")]
    [InlineData(35, "let")]
    [InlineData(40, "let")]
    [InlineData(45, "let")]
    [InlineData(48, "let")]
    public void The_year_word_follows_the_last_digit_of_the_age(int age, string word)
    {
        Assert.Equal($"{age} {word.ToUpperInvariant()} NO TRAITS", PersonTexts.AgeAndTraits(age, [], Phrases, Traits));
    }

    /// <summary>
    /// The numbers index Traits and keep the order given: 0, 12, 5 is not sorted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 8 }, "27 LET TRAIT3, TRAIT8 - TRAITS")]
    [InlineData(new[] { 26 }, "27 LET TRAIT26 - TRAITS")]
    [InlineData(new[] { 0, 12, 5 }, "27 LET TRAIT0, TRAIT12, TRAIT5 - TRAITS")]
    public void Traits_are_listed_in_order_with_commas_and_the_closing_phrase(int[] traits, string expected)
    {
        Assert.Equal(expected, PersonTexts.AgeAndTraits(27, traits, Phrases, Traits));
    }

    [Fact]
    public void Russian_words_are_written_in_capitals()
    {
        Assert.Equal("21 ГОД ЧЕСТНОСТЬ - ГЛАВНОЕ",
            PersonTexts.AgeAndTraits(21, [0], ["лет", "- главное", "", "год", "года"], ["Честность"]));
    }

    [Fact]
    public void Candidate_and_staff_cards_space_their_sprites_differently()
    {
        var numbers = NumberFormat.English;
        Assert.Equal("1,502<sprite name=\"coin\"> / 150<sprite name=\"coin\">", PersonTexts.CandidatePrice(1502, 150, numbers));
        Assert.Equal("19<sprite name=\"tap\">", PersonTexts.CandidatePoints(19, numbers));
        Assert.Equal("1,502 <sprite name=\"coin\"> / 150", PersonTexts.StaffPrice(1502, 150, numbers));
        Assert.Equal("19 <sprite name=\"tap\">", PersonTexts.StaffPoints(19, numbers));
    }
}
