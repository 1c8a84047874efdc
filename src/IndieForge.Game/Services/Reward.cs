namespace IndieForge.Game.Services;

/// <summary>
/// What a sponsor's ad gives once it has shown: the reward a button asked for, held as the
/// sponsor's pending reward until the show is reported.
/// </summary>
public enum Reward
{
    /// <summary>No reward is pending.</summary>
    None,
    Money,
    Bitcoins,
    FreeFollowers,
    FreePersons,
    RemoveManualRestriction,
    x2Coins,
    ImmedatelyCreateNewEngine,
    ImmedatelyCreateNewGame,
    BoostGame,

    /// <summary>A press on a game of the sales queue: that game reports at once. No reward button asks for it.</summary>
    IndividualGameBoost,
}
