/*
 * Holds what is saved about one game the studio made, with the two operations a save relies on.
 * Copy detaches a snapshot from the live record, and SameAs tells whether the text written earlier
 * still holds. A new field must be added to SameAs, and a new list to Copy as well.
 */
namespace IndieForge.Game.Core.Records;

/// <summary>One game made by the studio, in creation order.</summary>
public sealed class CreatedGames : ISavedRecord<CreatedGames>, ISameRecord<CreatedGames>
{
    public string nameGame = "";
    public int gameBalls;
    public int genreGame;
    public int thematicGame;
    public int platformType;
    public int engineType;
    public int rating;
    public int fanats;
    public int posInTop;
    public int downloads;
    public int earnings;
    public int spent;
    public int resulted;
    public bool freeGame;
    public bool donateGame;
    public bool easyProject;
    public bool MediumProject;
    public bool HardProject;
    public bool metricsShowed;
    public bool released;
    public List<float> reviewRating = [];
    public float metricsCooldown;

    public CreatedGames Copy()
    {
        var copy = (CreatedGames)MemberwiseClone();
        // The clone still points at the original's list, so later reviews would reach the snapshot
        // without this; a null list becomes empty.
        copy.reviewRating = RecordLists.Copy(reviewRating);
        return copy;
    }

    /// <summary>
    /// A field missed here would let a save reuse stale text. Null and empty names match, while
    /// floats compare by bits, so 0 and -0 differ.
    /// </summary>
    public bool SameAs(CreatedGames other) =>
        other is not null
        && string.Equals(nameGame ?? "", other.nameGame ?? "", StringComparison.Ordinal)
        && gameBalls == other.gameBalls && genreGame == other.genreGame && thematicGame == other.thematicGame
        && platformType == other.platformType && engineType == other.engineType && rating == other.rating
        && fanats == other.fanats && posInTop == other.posInTop && downloads == other.downloads
        && earnings == other.earnings && spent == other.spent && resulted == other.resulted
        && freeGame == other.freeGame && donateGame == other.donateGame && easyProject == other.easyProject
        && MediumProject == other.MediumProject && HardProject == other.HardProject && metricsShowed == other.metricsShowed
        && released == other.released && RecordLists.Same(reviewRating, other.reviewRating)
        && RecordLists.Same(metricsCooldown, other.metricsCooldown);
}
