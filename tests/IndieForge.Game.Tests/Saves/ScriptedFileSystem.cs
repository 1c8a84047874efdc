using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Tests.Saves;

/// <summary>The process dies here: nothing after this step happens.</summary>
internal sealed class SimulatedCrash : Exception
{
    public SimulatedCrash(string step)
        : base($"crash at {step}")
    {
    }

    public SimulatedCrash()
    {
    }

    public SimulatedCrash(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>
/// The real disk, with a hook before every step that changes it. The hook can throw an I/O
/// error (the step fails and the caller carries on) or crash (the test stops the save there);
/// a crash during a write leaves half the bytes, as a torn write would.
/// </summary>
internal sealed class ScriptedFileSystem(string root, Func<string, Exception?> beforeStep) : ISaveFileSystem
{
    private readonly DiskFileSystem _disk = DiskFileSystem.Instance;

    /// <summary>Every step taken, as "write X", "move X to Y", "delete X", "flush X", "mkdir X".</summary>
    public List<string> Steps { get; } = [];

    public bool FileExists(string path) => _disk.FileExists(path);

    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);

    public long FileLength(string path) => _disk.FileLength(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        var failure = Before($"write {Name(path)}");
        if (failure is SimulatedCrash)
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        }

        Throw(failure);
        _disk.WriteDurably(path, bytes);
    }

    /// <summary>One file after the other, so that every write is a step of its own.</summary>
    public void WriteAllDurably(IReadOnlyList<(string Path, Task<ReadOnlyMemory<byte>> Bytes)> files)
    {
        foreach (var (path, bytes) in files)
        {
            WriteDurably(path, bytes.GetAwaiter().GetResult().ToArray());
        }
    }

    public void Move(string from, string to)
    {
        Throw(Before($"move {Name(from)} to {Name(to)}"));
        _disk.Move(from, to);
    }

    public void Delete(string path)
    {
        Throw(Before($"delete {Name(path)}"));
        _disk.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        Throw(Before($"mkdir {Name(path)}"));
        _disk.CreateDirectory(path);
    }

    public void FlushDirectory(string path)
    {
        Throw(Before($"flush {Name(path)}"));
        _disk.FlushDirectory(path);
    }

    private string Name(string path) =>
        Path.GetRelativePath(root, path) is var relative && relative == "." ? "the folder" : relative.Replace('\\', '/');

    private static void Throw(Exception? failure)
    {
        if (failure is not null)
        {
            throw failure;
        }
    }

    private Exception? Before(string step)
    {
        Steps.Add(step);
        return beforeStep(step);
    }
}
