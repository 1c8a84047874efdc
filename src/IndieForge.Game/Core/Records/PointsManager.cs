namespace IndieForge.Game.Core.Records;

/// <summary>The development slot: the one job in progress; always record 0 of its list.</summary>
public sealed class PointsManager : ISavedRecord<PointsManager>
{
    public bool _isEngine;
    public bool _isGame;
    public bool _isTech;
    public bool busied;
    public int nowProgress;
    public int maxProgress;
    public int idTech = -1;
    public int manualClicks;
    public string nameGame = "";
    public float delayToManualJob;

    public PointsManager Copy() => (PointsManager)MemberwiseClone();
}
