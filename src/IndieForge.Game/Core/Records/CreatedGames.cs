namespace IndieForge.Game.Core.Records;

/// <summary>One game made by the studio, in creation order.</summary>
public sealed class CreatedGames : ISavedRecord<CreatedGames>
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
        copy.reviewRating = RecordLists.Copy(reviewRating);
        return copy;
    }
}
