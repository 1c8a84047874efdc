/*
 * Gathers the player's money, timers and progress in one saved record, whose Copy detaches both
 * lists from the live game.
 */
namespace IndieForge.Game.Core.Records;

/// <summary>The player's economy and progress; always record 0 of its list.</summary>
public sealed class PlayerData : ISavedRecord<PlayerData>
{
    public float bitcoins;
    public float followers;
    public float timeDelayToNewPersons;
    public float timeDelayNews;
    public float monthlyTaxDelay;
    public float transferDelay;
    public float currentCourse;
    public string projectNameNow = "";
    public string nowDoing = "";
    public int idState;
    public int money;
    public int nowOffice;
    public int hiredPersons;
    public int tutorialStep;
    public bool gameOver;
    public List<bool> achCompleted = [];
    public List<bool> buyedOffices = [];

    public PlayerData Copy()
    {
        var copy = (PlayerData)MemberwiseClone();
        // MemberwiseClone copies only list references, so both lists are rebuilt; otherwise
        // changes during play could reach a save being encoded.
        copy.achCompleted = RecordLists.Copy(achCompleted);
        copy.buyedOffices = RecordLists.Copy(buyedOffices);
        return copy;
    }
}
