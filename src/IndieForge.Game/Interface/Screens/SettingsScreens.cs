/*
 * Builds the settings popup and the credits popup as node trees and hands back the nodes and
 * components that have to be updated later. Build lays out one card in two columns at fixed
 * offsets, with private helpers for the repeated rows, and finishes by building the credits popup
 * on the same canvas. No setting is stored or applied here: presses and changes leave through the
 * Actions callbacks, and the current volumes, window mode and interface scale have to be written
 * into the returned controls from outside.
 */
using System.Globalization;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The settings panel (language, volumes, window, links, credits, starting over, which asks
/// through the confirm dialog) and the credits panel.
/// </summary>
public sealed class SettingsScreens
{
    private const float CardWidth = 760;
    private const float CardHeight = 520;
    private const float ColumnWidth = 340;
    /// <summary>
    /// Left edge of the second column: the padding, the first column and one gap. Changing
    /// ColumnWidth therefore moves the links, credits and restart buttons as well as resizing them.
    /// </summary>
    private const float RightColumn = Theme.PanelPadding + ColumnWidth + Theme.Space6;

    public required Node PanelSettings { get; init; }

    /// <summary>One button per language of the catalogue, named by its index.</summary>
    public required IReadOnlyList<Node> LanguageButtons { get; init; }

    /// <summary>
    /// Runs from 0 to 1. Moving it raises ChangeMusicValue but does not touch MusicValue, so the
    /// label has to be written separately, for instance with Percent.
    /// </summary>
    public required Slider musicSlider { get; init; }

    public required Slider soundsSlider { get; init; }

    public required TextLabel MusicValue { get; init; }

    public required TextLabel SoundValue { get; init; }

    public required Toggle FullscreenToggle { get; init; }

    /// <summary>
    /// Shows "100 %" from the build on, whatever the real scale is, until someone writes the
    /// current one.
    /// </summary>
    public required TextLabel UiScaleValue { get; init; }

    public required Node RestartButton { get; init; }

    public required Node CreditsPanel { get; init; }

    /// <summary>
    /// The language and volume callbacks receive a node instead of a value, so the receiver takes
    /// the language index from the node's name and the volume from its Slider. StepUiScale gets a
    /// direction, -1 or 1, and OpenLink gets the name of the pressed link button.
    /// </summary>
    public sealed record Actions(
        Action<PanelCommand> PanelCommand,
        Action<Node> ChangeLanguage,
        Action<Node> ChangeMusicValue,
        Action<Node> ChangeSoundValue,
        Action<bool> SetFullscreen,
        Action<int> StepUiScale,
        Action<string> OpenLink,
        Action AskRestart);

    public static SettingsScreens Build(Node canvas, IReadOnlyList<Translate> languages, Actions actions)
    {
        var root = Ui.Popup(canvas, "PanelSettings", CardWidth, CardHeight);
        var card = root["Content"];
        Ui.Title(card, "UI_SETTINGS_TITLE", 500);
        Ui.CloseButton(card, () => actions.PanelCommand(PanelCommands.CloseSettings));

        Caption(card, "LanguageCaption", "UI_SETTINGS_LANGUAGE", Theme.PanelPadding, 84);
        // Integer division gives one more 56-unit row per started pair: 1 or 2 languages make 48,
        // 3 or 4 make 48 + 56 = 104. An empty list also gives 48, since -1 / 2 is 0. The captions
        // below have fixed offsets and do not move with this height.
        var languageRow = card.Add("Languages").Place(0, 0, ColumnWidth, 48 + (56 * ((languages.Count - 1) / 2)), Theme.PanelPadding, 110);
        var languageButtons = new List<Node>();
        for (var i = 0; i < languages.Count; i++)
        {
            languageButtons.Add(LanguageButton(languageRow, i, languages[i].nativeName, actions.ChangeLanguage));
        }

        Caption(card, "MusicCaption", "UI_SETTINGS_MUSIC", Theme.PanelPadding, 196);
        var music = VolumeSlider(card, "Music", 222, actions.ChangeMusicValue, out var musicValue);
        Caption(card, "SoundCaption", "UI_SETTINGS_SOUND", Theme.PanelPadding, 272);
        var sound = VolumeSlider(card, "Sound", 298, actions.ChangeSoundValue, out var soundValue);

        Caption(card, "WindowCaption", "UI_SETTINGS_WINDOW", Theme.PanelPadding, 352);
        Ui.Translated(card, "FullscreenCaption", "UI_SETTINGS_FULLSCREEN", Theme.TextBody).Node.Place(0, 0, 220, 32, Theme.PanelPadding, 378);
        // Subtracting the toggle's own width of 52 lines its right edge up with the end of the
        // column.
        var fullscreenNode = card.Add("Fullscreen").Place(0, 0, 52, 32, Theme.PanelPadding + ColumnWidth - 52, 378);
        var fullscreen = fullscreenNode.AddComponent(new Toggle());
        fullscreen.ValueChanged += actions.SetFullscreen;

        Ui.Translated(card, "UiScaleCaption", "UI_SETTINGS_UISCALE", Theme.TextBody).Node.Place(0, 0, 180, 40, Theme.PanelPadding, 422);
        // The scale control is 160 wide and ends with the column: a 40 button, a gap of 4, the 72
        // label, a gap of 4 and another 40 button. That is where the offsets 44 and 120 below come
        // from.
        var scaleLeft = Theme.PanelPadding + ColumnWidth - 160;
        StepButton(card, "UiScaleDown", "−", scaleLeft, () => actions.StepUiScale(-1));
        var scaleValue = Ui.Label(card, "UiScaleValue", "100 %", Theme.TextButton, Theme.Text, TextAlign.Center);
        scaleValue.Bold = true;
        scaleValue.Node.Place(0, 0, 72, 40, scaleLeft + 44, 422);
        StepButton(card, "UiScaleUp", "+", scaleLeft + 120, () => actions.StepUiScale(1));

        Caption(card, "LinksCaption", "UI_SETTINGS_LINKS", RightColumn, 84);
        // The link buttons are 48 high and 56 apart (110, 166, 222, 278), which leaves a gap of 8.
        LinkButton(card, "SiteLink", "UI_SETTINGS_SITE", 110, actions.OpenLink);
        LinkButton(card, "PrivacyPolicyLink", "UI_SETTINGS_PRIVACY", 166, actions.OpenLink);
        LinkButton(card, "FlaticonLink", "UI_SETTINGS_ICONS", 222, actions.OpenLink);
        LinkButton(card, "SoundsLink", "UI_SETTINGS_SOUNDS", 278, actions.OpenLink);
        Ui.Button(card, "Credits", "UI_SETTINGS_CREDITS", () => actions.PanelCommand(PanelCommands.CreditsOpen), primary: false)
            .Node.Place(0, 0, ColumnWidth, 48, RightColumn, 366);

        var restart = Ui.Button(card, "Restart", "UI_SETTINGS_RESTART", actions.AskRestart, primary: false).Node;
        restart.Place(0, 0, ColumnWidth, 48, RightColumn, 422);
        // The shared button helper has no warning style, so the outline and label are recoloured
        // after it has built them. This relies on the button node carrying an Image and having a
        // child called "Label".
        restart.Require<Image>().Outline = Theme.Bad;
        restart["Label"].Require<TextLabel>().Color = Theme.Bad;

        return new SettingsScreens
        {
            PanelSettings = root,
            LanguageButtons = languageButtons,
            musicSlider = music,
            soundsSlider = sound,
            MusicValue = musicValue,
            SoundValue = soundValue,
            FullscreenToggle = fullscreen,
            UiScaleValue = scaleValue,
            RestartButton = restart,
            CreditsPanel = Credits(canvas, actions),
        };
    }

    /// <summary>A volume as the player reads it: a whole percentage.</summary>
    public static string Percent(float value) =>
        ((int)MathF.Round(value * 100, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + " %";

    private static void Caption(Node card, string name, string key, float fromLeft, float fromTop)
    {
        var caption = Ui.Translated(card, name, key, Theme.TextSmall, Theme.TextMuted);
        caption.Bold = true;
        caption.Node.Place(0, 0, ColumnWidth, 20, fromLeft, fromTop);
    }

    private static Node LanguageButton(Node row, int index, string nativeName, Action<Node> choose)
    {
        var node = row.Add(index.ToString(CultureInfo.InvariantCulture));
        // Two buttons to a row: 164 wide with a pitch of 176 fills the 340 of the column. Index 3
        // lands at x = 3 % 2 * 176 = 176 and y = 3 / 2 * 56 = 56.
        node.Place(0, 0, 164, 48, index % 2 * 176, index / 2 * 56);
        node.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        // A ring for the chosen language. Its corner radius grows by the same 3 as the negative
        // inset, so the curve keeps its distance from the button. It starts hidden on every
        // button, and choosing a language does not switch it here.
        var mark = node.Add("Mark").Stretch(-3);
        mark.AddComponent(new Image { Color = Rgba.Transparent, Outline = Theme.Accent, CornerRadius = Theme.RadiusButton + 3 });
        mark.SetActive(false);
        var label = Ui.Label(node, "Label", nativeName, Theme.TextButton, Theme.Text, TextAlign.Center);
        label.Bold = true;
        label.Node.Stretch();
        // The node itself is passed on, and its name is the invariant text of the index, so it can
        // be parsed back into a position in the language list.
        node.AddComponent(new Button()).Clicked += () => choose(node);
        return node;
    }

    /// <summary>
    /// Adds a slider and the label to its right. The new value is dropped from the event and the
    /// node passed instead, so one callback shape serves both volumes. The label stays empty until
    /// it is filled from outside.
    /// </summary>
    private static Slider VolumeSlider(Node card, string name, float fromTop, Action<Node> changed, out TextLabel value)
    {
        // The track starts 8 into the column and is 256 wide, ending at 264. The 64-wide value
        // label starts at 276, which keeps 12 between them.
        var node = card.Add(name).Place(0, 0, ColumnWidth - 84, 32, Theme.PanelPadding + 8, fromTop);
        var slider = node.AddComponent(new Slider { MinValue = 0, MaxValue = 1 });
        slider.ValueChanged += _ => changed(node);
        value = Ui.Label(card, name + "Value", "", Theme.TextBody, Theme.Text, TextAlign.End);
        value.Node.Place(0, 0, 64, 32, Theme.PanelPadding + ColumnWidth - 64, fromTop);
        return slider;
    }

    /// <summary>
    /// The top offset 422 is fixed and has to match the scale caption and value label placed in
    /// Build.
    /// </summary>
    private static void StepButton(Node card, string name, string text, float fromLeft, Action onClick)
    {
        var node = card.Add(name).Place(0, 0, 40, 40, fromLeft, 422);
        node.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusRound });
        node.AddComponent(new Button()).Clicked += onClick;
        Ui.Label(node, "Label", text, Theme.TextButton, Theme.Text, TextAlign.Center).Node.Stretch();
    }

    /// <summary>
    /// The node name doubles as the identifier handed to the callback, so renaming a button also
    /// changes what OpenLink receives.
    /// </summary>
    private static void LinkButton(Node card, string name, string key, float fromTop, Action<string> open)
    {
        var node = Ui.Button(card, name, key, () => open(name), primary: false).Node;
        node.Place(0, 0, ColumnWidth, 48, RightColumn, fromTop);
        node["Label"].Require<TextLabel>().Color = Theme.Accent2;
    }

    private static Node Credits(Node canvas, Actions actions)
    {
        var root = Ui.Popup(canvas, "CreditsPanel", 640, 460);
        var card = root["Content"];
        Ui.Title(card, "UI_CREDITS_TITLE", 480);
        Ui.CloseButton(card, () => actions.PanelCommand(PanelCommands.CreditsClose));
        var lines = new[] { "UI_CREDITS_GAME", "UI_CREDITS_MUSIC", "UI_CREDITS_FONT" };
        for (var i = 0; i < lines.Length; i++)
        {
            // The lines start at 88, 152 and 216, and the last ends at 272, just above the font
            // link at 288. A fourth line would start at 280 and run into it.
            Ui.Translated(card, $"Line{i}", lines[i], Theme.TextBody).Node.Place(0, 0, 592, 56, Theme.PanelPadding, 88 + (i * 64));
        }

        FontLinkButton(card, actions.OpenLink);

        // The game's name and version read the same in every language.
        Ui.Label(card, "Version", GameVersion.Title, Theme.TextSmall, Theme.TextMuted, TextAlign.Center).Node.Place(0.5f, 0, 592, 28, 0, 356);
        var thanks = Ui.Translated(card, "Thanks", "UI_CREDITS_THANKS", Theme.TextButton, Theme.Accent, TextAlign.Center);
        thanks.Bold = true;
        thanks.Node.Place(0.5f, 1, 592, 40, 0, -Theme.PanelPadding);
        return root;
    }

    private static void FontLinkButton(Node card, Action<string> open)
    {
        var node = Ui.Button(card, "FontLink", "UI_CREDITS_FONTLINK", () => open("FontLink"), primary: false).Node;
        node.Place(0.5f, 0, 300, 48, 0, 288);
        node["Label"].Require<TextLabel>().Color = Theme.Accent2;
    }
}
