using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// The settings screen: language, music and sound volumes, the window, the four web pages,
/// the credits and starting over. Volumes and window settings live in the preferences, so
/// they survive a restart and are not part of the save.
/// </summary>
public sealed class SettingsPanel
{
    private readonly Core.Controller _controller;
    private readonly WebLinks _links;

    public SettingsPanel(Core.Controller controller, WebLinks links)
    {
        _controller = controller;
        _links = links;
        Screens = SettingsScreens.Build(controller.Canvas, controller.Catalogue.translate, new SettingsScreens.Actions(
            controller.menuController.PanelsController,
            ChooseLanguage,
            ChangeMusicValue,
            ChangeSoundValue,
            SetFullscreen,
            StepUiScale,
            OpenLink,
            () =>
            {
                controller.Sounds.clickGJ.Play();
                controller.AskToStartOver();
            }));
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
        var preferences = _controller.Preferences;
        // A first run opens the panel before the start-up stores the default volumes.
        soundsSlider.Value = preferences.GetFloat("Sound", Sounds.DefaultSound);
        musicSlider.Value = preferences.GetFloat("Music", Sounds.DefaultMusic);
        ShowVolumes();
        Screens.FullscreenToggle.IsOn = _controller.Window.Fullscreen;
        ShowUiScale();
        MarkLanguage();
        _controller.menuController.HideOffice();
    }

    public void Close()
    {
        _controller.menuController.ShowOffice();
        PanelSettings.SetActive(false);
    }

    public void ChangeMusicValue(Node slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        _controller.Preferences.SetFloat("Music", slider.Require<Slider>().Value);
        _controller.Sounds.RefreshSoundValues();
        ShowVolumes();
    }

    public void ChangeSoundValue(Node slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        _controller.Preferences.SetFloat("Sound", slider.Require<Slider>().Value);
        _controller.Sounds.RefreshSoundValues();
        ShowVolumes();
    }

    public void SiteLink() => OpenLink(nameof(SiteLink));

    public void PrivacyPolicyLink() => OpenLink(nameof(PrivacyPolicyLink));

    public void FlaticonLink() => OpenLink(nameof(FlaticonLink));

    public void SoundsLink() => OpenLink(nameof(SoundsLink));

    /// <summary>Moves the interface size one step (25 %) up or down, within 75 % to 200 %.</summary>
    public void StepUiScale(int steps)
    {
        var window = _controller.Window;
        window.UiScale = MathF.Round((window.UiScale + (steps * WindowSettings.UiScaleStep)) / WindowSettings.UiScaleStep) * WindowSettings.UiScaleStep;
        ShowUiScale();
        _controller.Sounds.clickGJ.Play();
    }

    private void SetFullscreen(bool fullscreen)
    {
        _controller.Window.Fullscreen = fullscreen;
        _controller.Sounds.clickGJ.Play();
    }

    private void ChooseLanguage(Node control)
    {
        _controller.ChangeLanguage(control);
        MarkLanguage();
        _controller.Sounds.clickGJ.Play();
    }

    private void OpenLink(string name)
    {
        if (!_links.Open(name))
        {
            _controller.notifications.NoticeShow(_controller.languagesManager.GetTraduction("UI_LINKREFUSED_TEXT"));
        }

        _controller.Sounds.clickGJ.Play();
    }

    private void ShowVolumes()
    {
        Screens.MusicValue.Text = SettingsScreens.Percent(musicSlider.Value);
        Screens.SoundValue.Text = SettingsScreens.Percent(soundsSlider.Value);
    }

    private void ShowUiScale() => Screens.UiScaleValue.Text = SettingsScreens.Percent(_controller.Window.UiScale);

    private void MarkLanguage()
    {
        var chosen = _controller.Preferences.GetString(Localisation.LanguagesManager1.SelectedLanguageKey);
        var languages = _controller.Catalogue.translate;
        for (var i = 0; i < Screens.LanguageButtons.Count; i++)
        {
            Screens.LanguageButtons[i]["Mark"].SetActive(languages[i].index == chosen);
        }
    }
}
