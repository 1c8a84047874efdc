namespace IndieForge.Game.Interface;

/// <summary>The settings screen: volumes, language, window settings and links.</summary>
public sealed class SettingsPanel
{
    /// <summary>Opens the panel by itself on a first run, for the language choice (seam: the settings screen).</summary>
    public void OpenForLanguageChoice()
    {
    }
}
