using System.Reflection;

namespace IndieForge.Game.Platform;

/// <summary>The game's version, as the build stamped it from Directory.Build.props.</summary>
public static class GameVersion
{
    /// <summary>The version with the commit it was built from, such as "1.0.0+8b190fc…".</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version a player sees, such as "1.0.0".</summary>
    public static string Number { get; } = Full.Split('+')[0];

    /// <summary>The game's name and version, as the window title and the credits show it.</summary>
    public static string Title { get; } = "Indie Forge " + Number;
}
