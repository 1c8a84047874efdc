using IndieForge.Game.Core.Records;
using IndieForge.Game.Economy;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Development;

/// <summary>A sales band: the download factor and the chart steps a score range draws from.</summary>
public readonly record struct SalesBand(int MinFactor, int MaxFactor, int MinChartStep, int MaxChartStep)
{
    public static SalesBand Of(int gameBalls) => gameBalls switch
    {
        <= 34 => new SalesBand(4, 7, 25, 50),
        <= 49 => new SalesBand(9, 13, 10, 23),
        <= 89 => new SalesBand(16, 24, 4, 8),
        _ => new SalesBand(30, 40, 1, 2),
    };
}

/// <summary>
/// What a price model does to a game's sales: one fan for so many downloads, and so many
/// downloads for each coin earned, each drawn from its range when the report is worked out.
/// </summary>
public readonly record struct PriceModelRanges(int MinDownloadsPerFan, int MaxDownloadsPerFan, float MinDownloadsPerCoin, float MaxDownloadsPerCoin)
{
    public static PriceModelRanges Free { get; } = new(100, 149, 3.0f, 5.5f);

    public static PriceModelRanges Paid { get; } = new(275, 349, 2.5f, 4.0f);
}

/// <summary>
/// Works out a game's sales report once: downloads from the score's band, the review rating
/// and the followers; fans and earnings by the price model; the chart position. Everything is
/// computed in 64 bits and clamped into the record's 32-bit fields; fans and earnings follow
/// from the downloads as stored.
/// </summary>
public static class SalesFigures
{
    /// <summary>Each full 2500 followers multiply the downloads once more.</summary>
    public const int FollowersPerFactor = 2500;

    public const int MaxRating = 40;

    public static void Compute(CreatedGames game, float followers, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(random);
        var band = SalesBand.Of(game.gameBalls);
        var steps = (MaxRating - game.rating) / 2;
        long downloads = (long)random.Range(band.MinFactor, band.MaxFactor) * game.rating * 100;
        if (MaxRating - game.rating >= 2)
        {
            long position = game.posInTop;
            for (var i = 0; i < steps; i++)
            {
                position += random.Range(band.MinChartStep, band.MaxChartStep);
            }

            game.posInTop = Money.ClampToInt(position);
        }

        // The record holds 32 bits of downloads; fans and earnings are worked out from what it
        // holds, so a capped report still adds up when read back.
        downloads = Money.ClampToInt(Multiply(downloads, FollowerFactor(followers)));
        game.downloads = (int)downloads;
        if ((game.freeGame ? PriceModelRanges.Free : game.donateGame ? PriceModelRanges.Paid : (PriceModelRanges?)null) is { } model)
        {
            game.fanats = Money.ClampToInt(downloads / random.Range(model.MinDownloadsPerFan, model.MaxDownloadsPerFan));
            game.earnings = Earnings(downloads, random.Range(model.MinDownloadsPerCoin, model.MaxDownloadsPerCoin));
        }

        game.resulted = Money.ClampToInt((long)game.earnings - game.spent);
    }

    /// <summary>1 below 2500 followers, else the whole followers divided by 2500.</summary>
    public static long FollowerFactor(float followers) =>
        followers >= FollowersPerFactor ? Money.TruncateToLong(followers) / FollowersPerFactor : 1;

    private static int Earnings(long downloads, float divisor) =>
        Money.ClampToInt(Money.TruncateToLong(Math.Round(downloads / (double)divisor, MidpointRounding.ToEven)));

    private static long Multiply(long a, long b) =>
        b != 0 && Math.Abs(a) > long.MaxValue / Math.Abs(b) ? long.MaxValue : a * b;
}
