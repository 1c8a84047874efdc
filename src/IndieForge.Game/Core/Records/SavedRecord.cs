namespace IndieForge.Game.Core.Records;

/// <summary>
/// A saved record that copies itself: a save takes the game's records in one quick step on
/// the game thread and encodes the copies beside it, while play goes on changing the originals.
/// </summary>
public interface ISavedRecord<out T>
{
    /// <summary>A copy that shares nothing the game may change: every list of the record is copied too.</summary>
    T Copy();
}

/// <summary>The copy of a record's list, empty for a missing one, as a save writes it.</summary>
internal static class RecordLists
{
    public static List<T> Copy<T>(List<T>? list) => list is null ? [] : [.. list];
}
