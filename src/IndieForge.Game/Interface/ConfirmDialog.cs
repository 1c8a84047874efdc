using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// Asks before something the player may regret: starting over, or a purchase that leaves less
/// than the coming month-end charge. One question at a time; a new one replaces an open one.
/// Esc and a press beside the card answer "no".
/// </summary>
public sealed class ConfirmDialog
{
    private readonly Sounds _sounds;
    private Action? _onYes;

    public ConfirmDialog(Node canvas, MenuController menu, Sounds sounds)
    {
        ArgumentNullException.ThrowIfNull(menu);
        _sounds = sounds;
        Screen = ConfirmScreen.Build(canvas, () => Answer(true), () => Answer(false));
        menu.Register(PanelCommands.CloseConfirm, Close);
        menu.RegisterCloseCommand(Screen.Root, PanelCommands.CloseConfirm);
    }

    public ConfirmScreen Screen { get; }

    public bool IsOpen => Screen.Root.ActiveSelf;

    /// <summary>
    /// Shows the question. <paramref name="danger"/> gives the "yes" the colour of what cannot be
    /// undone; the captions are language keys.
    /// </summary>
    public void Ask(string text, string yesKey, string noKey, Action onYes, bool danger)
    {
        ArgumentNullException.ThrowIfNull(onYes);
        _onYes = onYes;
        Screen.Text.Text = text;
        Caption(Screen.Yes, yesKey);
        Caption(Screen.No, noKey);
        var accent = danger ? Theme.Bad : Theme.Accent;
        Screen.Yes.Node.Require<Image>().Color = accent;
        Screen.Card.Require<Image>().Outline = accent;
        Screen.Root.SetActive(true);

        // Asked from wherever the player is, the question stands over every panel.
        Screen.Root.SetSiblingIndex(int.MaxValue);
        Screen.Card.Require<Animator>().Play("Open");
    }

    private static void Caption(Button button, string key)
    {
        var translator = button.Node["Label"].Require<TextTranslator>();
        translator.key = key;
        translator.ApplyTranslation();
    }

    private void Answer(bool yes)
    {
        var onYes = _onYes;
        Close();
        _sounds.clickGJ.Play();
        if (yes)
        {
            onYes?.Invoke();
        }
    }

    private void Close()
    {
        _onYes = null;
        Screen.Root.SetActive(false);
    }
}
