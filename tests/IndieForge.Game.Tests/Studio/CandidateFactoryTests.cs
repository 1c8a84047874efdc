/*
 * Tests how a job candidate is made from random draws, with chance replaced by a script. Draws
 * queues the answers in the order in which CandidateFactory.Make asks for them, so a draw added,
 * dropped or moved there shifts the ones after it. ScriptedRandom also notes the requests in
 * Asked, which lets a test check the limits of a draw as well as its result. Content and Pool are
 * shared, small and fixed, so expected numbers can be worked out by hand.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Tests.Studio;

public class CandidateFactoryTests
{
    /// <summary>
    /// One base row makes the row draw "int 0..0", and three colours make the colour draw "int
    /// 0..2". With 1000, 100 and 10 as bases, the rarity factors can be read straight off the
    /// results.
    /// </summary>
    private static readonly Catalogue Content = new()
    {
        toHirePersonsBasics = [new ToHirePersonsBasic { cost = 1000, monthlyCost = 100, pointsOnJob = 10 }],
        BGColors = [Rgba.Hex("#111111"), Rgba.Hex("#222222"), Rgba.Hex("#333333")],
    };

    /// <summary>
    /// Age and traits come from the index, so a result can be traced to its person: number 613 is
    /// 41 years old with traits 19 and 24. Indices divisible by four have no traits.
    /// </summary>
    private static readonly List<Bots> Pool = Enumerable.Range(0, 900)
        .Select(j => new Bots { name = $"Person {j}", age = 22 + (j % 27), traits = j % 4 == 0 ? [] : [j % 27, (j + 5) % 27] })
        .ToList();

    /// <summary>The draws in the order the rule makes them: rarity E, base row F, price, salary, points, pool person G, colour C, portrait.</summary>
    private static ScriptedRandom Draws(int e, int g = 10, int color = 1, int? avatar = null, Pick? price = null, Pick? salary = null, Pick? points = null) =>
        new(e, 0, price ?? Pick.Low, salary ?? Pick.Low, points ?? Pick.Low, g, color, avatar ?? (g < 600 ? 2 : 8));

    /// <summary>
    /// The rows stand on both sides of each limit: 34 and up is common, 4 to 33 rare, 2 and 3 epic,
    /// 1 legend.
    /// </summary>
    [Theory]
    [InlineData(100, "COMMON")]
    [InlineData(34, "COMMON")]
    [InlineData(33, "RARE")]
    [InlineData(4, "RARE")]
    [InlineData(3, "EPIC")]
    [InlineData(2, "EPIC")]
    [InlineData(1, "LEGEND")]
    public void The_rarity_follows_the_first_draw(int e, string badge)
    {
        var person = CandidateFactory.Make(Draws(e), Content, Pool);
        Assert.Equal(badge, Rarity.Of(person)!.Badge);
        var flags = new[] { person.isCommon, person.isRare, person.isEpic, person.isLegendary };
        Assert.Single(flags, f => f);
    }

    [Theory]
    [InlineData(50, 500, 2000, 50, 200, 5, 20)]
    [InlineData(20, 2500, 4000, 250, 400, 15, 20)]
    [InlineData(3, 5500, 10000, 550, 1000, 50, 65)]
    [InlineData(1, 7500, 15000, 750, 1500, 70, 110)]
    public void Price_salary_and_points_are_drawn_from_the_base_row_scaled_by_rarity(
        int e, float priceLow, float priceHigh, float salaryLow, float salaryHigh, float pointsLow, float pointsHigh)
    {
        // Price takes the low end and the other two the high end, so both ends get used. For a
        // first draw of 20 the salary runs from 100 x 2.5 to 100 x 4, while points have their own
        // factors, 10 x 1.5 to 10 x 2.
        var random = Draws(e, price: Pick.Low, salary: Pick.High, points: Pick.High);
        var person = CandidateFactory.Make(random, Content, Pool);
        Assert.Equal(
            ["int 1..100", "int 0..0", $"float {priceLow}..{priceHigh}", $"float {salaryLow}..{salaryHigh}", $"float {pointsLow}..{pointsHigh}", "int 0..899", "int 0..2", "int 0..4"],
            random.Asked);
        Assert.Equal(priceLow, person.costMoney);
        Assert.Equal(salaryHigh, person.monthlyCost);
        Assert.Equal((int)pointsHigh, person.plusPointsOnJob);
        Assert.Equal(0, person.costBTC);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 1502.5 gives 1502 but 1503.5 gives 1504. Points lose
    /// their fraction instead: 19.99 gives 19.
    /// </summary>
    [Theory]
    [InlineData(1502.5f, 150.5f, 19.99f, 1502, 150, 19)]
    [InlineData(1503.5f, 151.5f, 5f, 1504, 152, 5)]
    [InlineData(1999.49f, 50.51f, 20f, 1999, 51, 20)]
    public void Prices_round_to_the_nearest_even_whole_and_points_are_cut(
        float price, float salary, float points, float expectedPrice, float expectedSalary, int expectedPoints)
    {
        var random = Draws(50, price: price, salary: salary, points: points);
        var person = CandidateFactory.Make(random, Content, Pool);
        Assert.Equal(expectedPrice, person.costMoney);
        Assert.Equal(expectedSalary, person.monthlyCost);
        Assert.Equal(expectedPoints, person.plusPointsOnJob);
    }

    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(599, 0, 4)]
    [InlineData(600, 6, 11)]
    [InlineData(899, 6, 11)]
    public void Men_get_a_mans_portrait_and_women_a_womans_never_the_players_own(int g, int low, int high)
    {
        // The portrait is the last draw because its limits depend on the person drawn before it.
        // The two ranges, 0 to 4 and 6 to 11, leave out 5.
        var random = Draws(50, g, avatar: low);
        var person = CandidateFactory.Make(random, Content, Pool);
        Assert.Equal($"int {low}..{high}", random.Asked[^1]);
        Assert.Equal(low, person.idAvatar);
    }

    [Fact]
    public void The_candidate_is_the_drawn_pool_person_in_the_drawn_colour_and_marked_new()
    {
        var random = Draws(50, g: 613, color: 2);
        var person = CandidateFactory.Make(random, Content, Pool);
        Assert.Equal(["int 1..100", "int 0..0", "float 500..2000", "float 50..200", "float 5..20", "int 0..899", "int 0..2", "int 6..11"], random.Asked);
        Assert.Equal("Person 613", person.namePerson);
        Assert.Equal(Pool[613].age, person.age);
        Assert.Equal(Pool[613].traits, person.traitsID);
        // The traits must be a copy, or a change to the candidate's list would also change the
        // person in the pool.
        Assert.NotSame(Pool[613].traits, person.traitsID);
        Assert.Equal(2, person.idColor);
        Assert.True(person.newPerson);
    }

    [Fact]
    public void A_person_with_no_rarity_flag_has_no_rarity() =>
        Assert.Null(Rarity.Of(new HiredPersons()));
}
