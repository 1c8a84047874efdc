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
    /// Writes several files as <see cref="WriteDurably"/> does, perhaps at the same time (the
    /// disk groups their flushes); returns once every one is on the disk, or throws.
    /// </summary>
    void WriteAllDurably(IReadOnlyList<(string Path, byte[] Bytes)> files);

    /// <summary>Renames a file, replacing the target if there is one.</summary>
    void Move(string from, string to);

    /// <summary>Deletes a file; a missing file is no error.</summary>
    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>Makes the names created, renamed and deleted in the folder reach the disk.</summary>
    void FlushDirectory(string path);
}
