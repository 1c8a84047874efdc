namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The few file operations a save needs. The game uses <see cref="DiskFileSystem"/>; tests
/// put a failing or crashing one in its place to stop a save at any step.
/// </summary>
public interface ISaveFileSystem
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    long FileLength(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or replaces the file with these bytes and flushes it to the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>
    /// Writes several files as <see cref="WriteDurably"/> does, each once its bytes are made,
    /// perhaps at the same time (the disk groups their flushes); returns once every one is on
    /// the disk, or throws (a file whose bytes could not be made, what making them threw).
    /// A file's task may carry the parts it hands out as it is made (a <see cref="FileSlices"/>
    /// as its state), which may be written meanwhile; the file ends as its whole bytes.
    /// </summary>
    void WriteAllDurably(IReadOnlyList<(string Path, Task<ReadOnlyMemory<byte>> Bytes)> files);

    /// <summary>Renames a file, replacing the target if there is one.</summary>
    void Move(string from, string to);

    /// <summary>
    /// Renames files as <see cref="Move"/> does: the renames of one chain in turn, the chains
    /// perhaps at the same time; returns once every chain is done, or throws.
    /// </summary>
    void MoveAll(IReadOnlyList<(string From, string To)[]> chains)
    {
        foreach (var chain in chains)
        {
            foreach (var (from, to) in chain)
            {
                Move(from, to);
            }
        }
    }

    /// <summary>Deletes a file; a missing file is no error.</summary>
    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>Makes the names created, renamed and deleted in the folder reach the disk.</summary>
    void FlushDirectory(string path);

    /// <summary>Flushes several folders as <see cref="FlushDirectory"/> does, perhaps at the same time.</summary>
    void FlushDirectories(IReadOnlyList<string> paths)
    {
        foreach (var path in paths)
        {
            FlushDirectory(path);
        }
    }
}
