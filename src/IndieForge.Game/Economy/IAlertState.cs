namespace IndieForge.Game.Economy;

/// <summary>
/// What the month's checks must know of the screen: whether a message stands open. A game over
/// waits until the player has closed the one before it (a damaged save's, the low-money
/// warning), so no alert is lost under another.
/// </summary>
public interface IAlertState
{
    bool AlertOpen { get; }
}
