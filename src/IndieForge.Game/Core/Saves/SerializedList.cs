namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The container of one save file: element i of <see cref="types"/> names the kind of record
/// i, element i of <see cref="objects"/> holds its compact JSON.
/// </summary>
public sealed class SerializedList
{
    public List<string> types = [];
    public List<string> objects = [];
}
