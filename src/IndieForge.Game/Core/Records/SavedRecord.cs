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

/// <summary>
/// A record that tells whether another holds the same values, field for field, so that a save
/// writes again the text it wrote of a record that has not changed since. For the records that
/// pile up with the history; "the same" must mean "written the same".
/// </summary>
public interface ISameRecord<in T>
{
    bool SameAs(T other);
}

/// <summary>The copy of a record's list, empty for a missing one, as a save writes it.</summary>
internal static class RecordLists
{
    public static List<T> Copy<T>(List<T>? list) => list is null ? [] : [.. list];

    /// <summary>Two numbers written the same: bit for bit, so 0 and -0 differ and a NaN is itself.</summary>
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(List<float>? a, List<float>? b)
    {
        var left = a ?? [];
        var right = b ?? [];
        if (left.Count != right.Count)
        {
            return false;
        }

        for (var i = 0; i < left.Count; i++)
        {
            if (!Same(left[i], right[i]))
            {
                return false;
            }
        }

        return true;
    }
}
