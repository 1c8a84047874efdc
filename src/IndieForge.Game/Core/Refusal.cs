namespace IndieForge.Game.Core;

/// <summary>
/// Why an action was refused: the number of the notification that says so. A refusal shows
/// its notification and changes nothing. (Notifications 9 and 10 are the month end's warning
/// and game over, which are no refusals.)
/// </summary>
public enum Refusal
{
    NotEnoughMoney = 0,
    StudioBusy = 1,
    NoTechnologyChosen = 2,
    OfficeFull = 3,
    NoEngineName = 4,
    NoCompanyName = 5,
    NoCompanyEmblem = 6,
    NoFounderName = 7,
    NoFounderPortrait = 8,
    NoEngineChosen = 11,
    NoGenreChosen = 12,
    NoPlatformChosen = 13,
    NoThematicChosen = 14,
}
