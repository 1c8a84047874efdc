namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The disk as a reader sees it: every read goes through, every write is refused as an I/O
/// error, which the save's load already takes in its stride (an interrupted save is read as it
/// would be finished, a damaged one is left where it lies). For tools that must change nothing.
/// </summary>
public sealed class ReadOnlyFileSystem : ISaveFileSystem
{
    public static readonly ReadOnlyFileSystem Instance = new();

    private static readonly DiskFileSystem Disk = DiskFileSystem.Instance;

    private ReadOnlyFileSystem()
    {
    }

    public bool FileExists(string path) => Disk.FileExists(path);

    public bool DirectoryExists(string path) => Disk.DirectoryExists(path);

    public long FileLength(string path) => Disk.FileLength(path);

    public byte[] ReadAllBytes(string path) => Disk.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes) => throw Refused(path);

    public void WriteAllDurably(IReadOnlyList<(string Path, Task<ReadOnlyMemory<byte>> Bytes)> files) => throw Refused(files.Count > 0 ? files[0].Path : "");

    public void Move(string from, string to) => throw Refused(from);

    public void Delete(string path) => throw Refused(path);

    public void CreateDirectory(string path) => throw Refused(path);

    public void FlushDirectory(string path) => throw Refused(path);

    private static IOException Refused(string path) => new($"{path} is only read here");
}
