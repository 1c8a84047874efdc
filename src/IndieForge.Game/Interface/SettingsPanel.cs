using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface.Presenters;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// The settings screen: language, music and sound volumes, the window, the four web pages,
/// the credits and starting over. Volumes and window settings live in the preferences, so
/// they survive a restart and are not part of the save.
/// </summary>
public sealed class SettingsPanel
{
    private readonly Catalogue _catalogue;
    private readonly MenuController _menu;
    private readonly LanguagePresenter _language;
    private readonly Sounds _sounds;
    private readonly PreferenceStore _preferences;
    private readonly WindowSettings _window;
    private readonly WebLinks _links;
    private readonly GameEvents _events;

    // The language each language button chooses, by its place among the catalogue's languages.
    private readonly Dictionary<Node, int> _languageButtons;

    public SettingsPanel(Node canvas, Catalogue catalogue, MenuController menu, LanguagePresenter language, Sounds sounds, PreferenceStore preferences,
        WindowSettings window, WebLinks links, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(menu);
        _catalogue = catalogue;
        _menu = menu;
        _language = language;
        _sounds = sounds;
        _preferences = preferences;
        _window = window;
        _links = links;
        _events = events;
        Screens = SettingsScreens.Build(canvas, catalogue.translate, new SettingsScreens.Actions(
            menu.PanelsController,
            ChooseLanguage,
            ChangeMusicValue,
            ChangeSoundValue,
            SetFullscreen,
            StepUiScale,
            OpenLink,
            () =>
            {
                sounds.clickGJ.Play();
                events.Raise(new StartOverAsked());
            }));
        _languageButtons = Screens.LanguageButtons.Select((button, index) => (button, index)).ToDictionary(b => b.button, b => b.index);
    }

    public SettingsScreens Screens { get; }

    public Node PanelSettings => Screens.PanelSettings;

    public Node CreditsPanel => Screens.CreditsPanel;

    public Slider musicSlider => Screens.musicSlider;

    public Slider soundsSlider => Screens.soundsSlider;

    /// <summary>Opens the panel by itself on a first run, for the language choice.</summary>
    public void OpenForLanguageChoice() => Open();

    /// <summary>
    /// Shows the panel with every control at its stored value (the sliders read "Sound" and
    /// "Music"), and hides the office behind it.
    /// </summary>
    public void Open()
    {
        PanelSettings.SetActive(true);
        var preferences = _preferences;
        // A first run opens the panel before the start-up stores the default volumes.
        soundsSlider.Value = preferences.GetFloat("Sound", Sounds.DefaultSound);
        musicSlider.Value = preferences.GetFloat("Music", Sounds.DefaultMusic);
        ShowVolumes();
        Screens.FullscreenToggle.IsOn = _window.Fullscreen;
        ShowUiScale();
        MarkLanguage();
        _menu.HideOffice();
    }

    public void Close()
    {
        _menu.ShowOffice();
        PanelSettings.SetActive(false);
    }

    public void ChangeMusicValue(Node slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        _preferences.SetFloat("Music", slider.Require<Slider>().Value);
        _sounds.RefreshSoundValues();
        ShowVolumes();
    }

    public void ChangeSoundValue(Node slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        _preferences.SetFloat("Sound", slider.Require<Slider>().Value);
        _sounds.RefreshSoundValues();
        ShowVolumes();
    }

    public void SiteLink() => OpenLink(nameof(SiteLink));

    public void PrivacyPolicyLink() => OpenLink(nameof(PrivacyPolicyLink));

    public void FlaticonLink() => OpenLink(nameof(FlaticonLink));

    public void SoundsLink() => OpenLink(nameof(SoundsLink));

    /// <summary>Moves the interface size one step (25 %) up or down, within 75 % to 200 %.</summary>
    public void StepUiScale(int steps)
    {
        var window = _window;
        window.UiScale = MathF.Round((window.UiScale + (steps * WindowSettings.UiScaleStep)) / WindowSettings.UiScaleStep) * WindowSettings.UiScaleStep;
        ShowUiScale();
        _sounds.clickGJ.Play();
    }

    private void SetFullscreen(bool fullscreen)
    {
        _window.Fullscreen = fullscreen;
        _sounds.clickGJ.Play();
    }

    private void ChooseLanguage(Node control)
    {
        _language.Choose(_languageButtons.GetValueOrDefault(control, -1));
        MarkLanguage();
        _sounds.clickGJ.Play();
    }

    private void OpenLink(string name)
    {
        if (!_links.Open(name))
        {
            _events.Raise(new LinkRefused());
        }

        _sounds.clickGJ.Play();
    }

    private void ShowVolumes()
    {
        Screens.MusicValue.Text = SettingsScreens.Percent(musicSlider.Value);
        Screens.SoundValue.Text = SettingsScreens.Percent(soundsSlider.Value);
    }

    private void ShowUiScale() => Screens.UiScaleValue.Text = SettingsScreens.Percent(_window.UiScale);

    private void MarkLanguage()
    {
        var chosen = _preferences.GetString(Localisation.LanguagesManager1.SelectedLanguageKey);
        var languages = _catalogue.translate;
        for (var i = 0; i < Screens.LanguageButtons.Count; i++)
        {
            Screens.LanguageButtons[i]["Mark"].SetActive(languages[i].index == chosen);
        }
    }
}
