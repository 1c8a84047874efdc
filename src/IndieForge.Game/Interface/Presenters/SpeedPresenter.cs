using IndieForge.Game.Core;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The HUD's speed control: a press pauses, picks a speed or starts the skip; the control shows
/// what runs now. The speed that runs is filled in the accent colour; while paused, the pause
/// is, and the chosen speed keeps an outline; a skip lights the skip button.
/// </summary>
public sealed class SpeedPresenter
{
    private readonly SpeedControl _view;
    private readonly GameSpeed _speed;

    public SpeedPresenter(SpeedControl view, GameSpeed speed)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(speed);
        _view = view;
        _speed = speed;
        view.Pause.Require<Button>().Clicked += speed.TogglePause;
        foreach (var (button, i) in view.Speeds.Select((b, i) => (b, i)))
        {
            var chosen = GameSpeed.Speeds[i];
            button.Require<Button>().Clicked += () => speed.Choose(chosen);
        }

        view.Skip.Require<Button>().Clicked += speed.ToggleSkip;
        speed.Speed.BindValueChanged(_ => Show());
        speed.Paused.BindValueChanged(_ => Show());
        speed.Skipping.BindValueChanged(_ => Show(), runOnceImmediately: true);
    }

    private void Show()
    {
        var skipping = _speed.Skipping.Value;
        var paused = _speed.Paused.Value && !skipping;
        Mark(_view.Pause, paused ? Theme.Accent : null, outline: null);
        for (var i = 0; i < _view.Speeds.Count; i++)
        {
            var chosen = GameSpeed.Speeds[i] == _speed.Speed.Value;
            var running = chosen && !paused && !skipping;
            Mark(_view.Speeds[i], running ? Theme.Accent : null, outline: chosen && !running ? Theme.Accent : null);
        }

        Mark(_view.Skip, skipping ? Theme.Accent2 : null, outline: null);
    }

    /// <summary>A filled button reads dark on its colour; the others read light on the bar.</summary>
    private static void Mark(Node button, Rgba? fill, Rgba? outline)
    {
        var image = button.Require<Image>();
        image.Color = fill ?? Rgba.Transparent;
        image.Outline = outline;
        var ink = fill is null ? Theme.Text : Theme.OnAccent;
        foreach (var node in button["Icon"].SelfAndDescendants())
        {
            if (node.Get<TextLabel>() is { } label)
            {
                label.Color = ink;
            }
            else if (node.Get<Image>() is { } mark && node != button["Icon"])
            {
                mark.Color = ink;
            }
        }
    }
}
