namespace IndieForge.Game.Core;

/// <summary>
/// Keys the game itself reacts to (text editing keys stay with the host's focused field, and
/// a host sends none of these but Escape while a field has the keyboard).
/// </summary>
public enum GameKey
{
    Escape,

    /// <summary>Pauses, or runs on at the chosen speed.</summary>
    Space,

    /// <summary>The number keys 1 to 4 pick the speeds 1x, 2x, 4x and 8x; 5 skips to the next event.</summary>
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,

    // Letters press the main button they stand for (see MainScreen.Shortcuts).
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
