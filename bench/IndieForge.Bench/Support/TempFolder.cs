namespace IndieForge.Bench.Support;

/// <summary>A folder of the system's temp space that is gone again when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string? copyOf = null)
    {
        Path = Directory.CreateTempSubdirectory("indieforge-bench-").FullName;
        Leftovers.Track(this);
        if (copyOf is not null)
        {
            CopyInto(copyOf, Path);
        }
    }

    public string Path { get; }

    public override string ToString() => Path;

    public void Dispose()
    {
        Leftovers.Done(this);
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }

    /// <summary>Copies every file and folder of <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static void CopyInto(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)), overwrite: true);
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyInto(folder, System.IO.Path.Combine(to, System.IO.Path.GetFileName(folder)));
        }
    }
}
