using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The sponsor card of the local ad service: it comes on top of everything when an ad shows,
/// counts down a rewarded video's seconds until it may close, and hands the close and the
/// sponsor's name to the service.
/// </summary>
public sealed class SponsorCardPresenter
{
    private readonly LocalAdService _service;
    private readonly Func<string, string> _translate;

    public SponsorCardPresenter(Node canvas, LocalAdService service, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(service);
        _service = service;
        _translate = translate;
        Screen = SponsorCardScreen.Build(canvas);
        Screen.Close.Clicked += service.CloseCard;
        Screen.Sponsor.Clicked += service.ClickSponsor;
        service.CardChanged += Show;
    }

    public SponsorCardScreen Screen { get; }

    private void Show()
    {
        var root = Screen.Root;
        if (!_service.Showing)
        {
            root.SetActive(false);
            return;
        }

        if (!root.ActiveSelf)
        {
            Screen.SponsorName.Text = _service.SponsorName;
            root.SetActive(true);
            root.SetSiblingIndex(int.MaxValue);
        }

        Screen.Close.Interactable = _service.CanClose;
        Screen.Countdown.Text = _service.SecondsToClose > 0
            ? _translate("UI_SPONSOR_WAIT").Replace("{0}", Formats.Int(_service.SecondsToClose), StringComparison.Ordinal)
            : _service.RewardEarned ? _translate("UI_SPONSOR_REWARD") : "";
    }
}
