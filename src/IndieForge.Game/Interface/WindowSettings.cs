using IndieForge.Game.Platform;

namespace IndieForge.Game.Interface;

/// <summary>
/// What a desktop player sets about the window: fullscreen and the size of the interface.
/// Both are kept in the preferences; the host reads them at start and follows <see cref="Changed"/>.
/// </summary>
public sealed class WindowSettings
{
    public const string FullscreenKey = "Fullscreen";
    public const string UiScaleKey = "UiScale";
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 2f;

    /// <summary>The steps the settings panel offers between the smallest and the largest scale.</summary>
    public const float UiScaleStep = 0.25f;

    private readonly PreferenceStore _preferences;

    public WindowSettings(PreferenceStore preferences)
    {
        _preferences = preferences;
    }

    /// <summary>Raised after either setting changed.</summary>
    public event Action? Changed;

    public bool Fullscreen
    {
        get => _preferences.GetInt(FullscreenKey) == 1;
        set
        {
            if (value == Fullscreen)
            {
                return;
            }

            _preferences.SetInt(FullscreenKey, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    /// <summary>1 is 100 %; anything stored outside 75 % to 200 % reads as the nearest end.</summary>
    public float UiScale
    {
        get => Clamp(_preferences.GetFloat(UiScaleKey, 1f));
        set
        {
            var scale = Clamp(value);
            if (scale.Equals(UiScale) && _preferences.HasKey(UiScaleKey))
            {
                return;
            }

            _preferences.SetFloat(UiScaleKey, scale);
            Changed?.Invoke();
        }
    }

    /// <summary>Runs a wipe of the preferences that the window's settings outlive, as they stood.</summary>
    public void Outlive(Action wipe)
    {
        ArgumentNullException.ThrowIfNull(wipe);
        int? fullscreen = _preferences.HasKey(FullscreenKey) ? _preferences.GetInt(FullscreenKey) : null;
        float? scale = _preferences.HasKey(UiScaleKey) ? _preferences.GetFloat(UiScaleKey, 1f) : null;
        wipe();
        if (fullscreen is { } on)
        {
            _preferences.SetInt(FullscreenKey, on);
        }

        if (scale is { } size)
        {
            _preferences.SetFloat(UiScaleKey, size);
        }
    }

    private static float Clamp(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, MinUiScale, MaxUiScale) : 1f;
}
