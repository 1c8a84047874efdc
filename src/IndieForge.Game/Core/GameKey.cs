namespace IndieForge.Game.Core;

/// <summary>Keys the game itself reacts to (text editing keys stay with the host's focused field).</summary>
public enum GameKey
{
    Escape,
}
