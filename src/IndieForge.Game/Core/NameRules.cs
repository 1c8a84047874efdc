using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Core;

/// <summary>
/// The names a player types: the company, the founder, games and engines. They hold at most
/// 32 characters as a reader counts them, and at most four times as many code units, so a name
/// never grows past what the screens can show, however it was typed or stored.
/// </summary>
public static class NameRules
{
    public const int Characters = 32;

    /// <summary>The name as the rule keeps it: unchanged when it fits, else cut as typing would cut it.</summary>
    public static string Cap(string name) => InputField.Capped(name, Characters);
}
