using System.Globalization;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// How big a save may be: one rule that the writer and the reader share, so the game never
/// writes a file it would refuse to read. <see cref="Game"/> fits any save that play can reach
/// (a million created games make about 620 MB) and still turns a hostile size away before
/// reading a byte of it. The refusals' texts live here too.
/// </summary>
/// <param name="MaxFileBytes">The largest save file, as it lies on the disk.</param>
/// <param name="MaxRecords">The most records one list may hold.</param>
public sealed record SaveLimits(long MaxFileBytes, int MaxRecords)
{
    /// <summary>The limits of the game: 1 GiB a file and 4,194,304 records a list.</summary>
    public static SaveLimits Game { get; } = new(1L << 30, 1 << 22);

    /// <summary>The set file and the commit journal name fifteen files at most; more is no such file.</summary>
    public const long MaxSmallFileBytes = 1 << 20;

    /// <summary>The largest JSON container whose Base64 fits in <see cref="MaxFileBytes"/>.</summary>
    internal long MaxContainerBytes => MaxFileBytes / 4 * 3;

    /// <summary>The size of the Base64 text of <paramref name="containerBytes"/> bytes.</summary>
    internal static long FileBytesOf(long containerBytes) => (containerBytes + 2) / 3 * 4;

    internal SaveFormatException FileTooLarge(long bytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"the file is {bytes} bytes, more than a save can be ({MaxFileBytes} bytes)"));

    internal static SaveFormatException SmallFileTooLarge(long bytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"the file is {bytes} bytes, more than this file can be ({MaxSmallFileBytes} bytes)"));

    internal SaveFormatException TooManyRecords(long records) =>
        new(string.Create(CultureInfo.InvariantCulture, $"it holds {records} records, more than a list can ({MaxRecords})"));
}
