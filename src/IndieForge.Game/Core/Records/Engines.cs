/*
 * Describes one engine for saving, copying its technology list apart from the live record.
 */
namespace IndieForge.Game.Core.Records;

/// <summary>One engine owned or under construction.</summary>
public sealed class Engines : ISavedRecord<Engines>
{
    public string nameEngine = "";
    public float costEngine;
    public List<int> supportedTechs = [];
    public int pointsEngine;
    public int pointsSound;
    public int pointsDesign;
    public int pointsAI;
    public bool canBeUsed;

    public Engines Copy()
    {
        var copy = (Engines)MemberwiseClone();
        // Replaces the list reference shared by the clone; a null list comes out empty.
        copy.supportedTechs = RecordLists.Copy(supportedTechs);
        return copy;
    }
}
