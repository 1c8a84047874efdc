using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Development;

/// <summary>One critic's review: mark points 0 to 100 (shown as a mark out of 10), studio and comment.</summary>
public readonly record struct Review(int MarkPoints, string Studio, string Comment)
{
    public float Mark => MarkPoints / 10f;
}

/// <summary>The four review cards of a judged game: marks scattered around the score, studios, comments.</summary>
public static class ReviewCards
{
    public const int Cards = 4;

    /// <summary>Mark points a star of the row covers; five stars cover 0 to 100.</summary>
    public const int PointsPerStar = 20;

    /// <summary>Mark points of one card: the score plus a draw of -5 to 5, kept within 0 to 100.</summary>
    public static int MarkPoints(int gameBalls, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var m = gameBalls + random.Range(-5, 5);
        return m < 1 ? 0 : m > 99 ? 100 : m;
    }

    /// <summary>
    /// The rating out of 40 from the four marks. It is summed in whole mark points, so marks such
    /// as 7.3 + 7.3 + 7.4 + 8.0 give 30 and not a float sum a hair below it.
    /// </summary>
    public static int Rating(IEnumerable<int> markPoints) => markPoints.Sum() / 10;

    /// <summary>Mark points back from a stored mark out of 10.</summary>
    public static int PointsOfMark(float mark) => (int)MathF.Round(mark * 10, MidpointRounding.ToEven);

    /// <summary>Fill of star <paramref name="k"/> (from 0): a mark of 73 fills three, 65 % of the fourth, none of the fifth.</summary>
    public static float StarFill(int markPoints, int k) => Math.Clamp((markPoints - (PointsPerStar * k)) / (float)PointsPerStar, 0, 1);

    /// <summary>The comment pool of a card: the debuff pool for the first card of a repetitive game, else by score.</summary>
    public static string[] Pool(CommentsToProjects comments, int gameBalls, bool repetitive, int card)
    {
        ArgumentNullException.ThrowIfNull(comments);
        if (card == 0 && repetitive)
        {
            return comments.debuffGame.debuffGameComments;
        }

        return gameBalls switch
        {
            <= 34 => comments.badGame.badGameComments,
            <= 49 => comments.mediumGame.mediumGameComments,
            <= 89 => comments.coolGame.coolGameComments,
            _ => comments.superHitGame.superHitGameComments,
        };
    }

    /// <summary>
    /// Four reviews from four different studios. With <paramref name="storedMarks"/> (a game
    /// judged before a restart) the marks are kept and only studios and comments are drawn again.
    /// </summary>
    public static Review[] Draw(Catalogue catalogue, int gameBalls, bool repetitive, IRandom random, IReadOnlyList<float>? storedMarks = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(random);
        var studios = new List<string>(catalogue.RatingOfGamesStudios);
        var reviews = new Review[Cards];
        for (var c = 0; c < Cards; c++)
        {
            var m = storedMarks is null ? MarkPoints(gameBalls, random) : PointsOfMark(storedMarks[c]);
            var studio = "";
            if (studios.Count > 0)
            {
                var pick = random.Range(0, studios.Count - 1);
                studio = studios[pick];
                studios.RemoveAt(pick);
            }

            var pool = Pool(catalogue.commentsToProjects, gameBalls, repetitive, c);
            var comment = pool.Length > 0 ? pool[random.Range(0, pool.Length - 1)] : "";
            reviews[c] = new Review(m, studio, comment);
        }

        return reviews;
    }
}
