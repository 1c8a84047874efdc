namespace IndieForge.Game.Platform;

/// <summary>
/// Writes a whole file so that a crash at any moment leaves either the old content or the
/// new one: a temp file beside it is written and flushed to disk, then renamed over it.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temp file a write of <paramref name="path"/> goes through.</summary>
    public static string TempOf(string path) => path + ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempOf(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));
}
