/*
 * Builds the sponsor card as a hidden node tree and returns the parts an ad needs while it is
 * shown. Build wires no behaviour: the caller fills in the sponsor's name and the countdown,
 * subscribes to the two buttons and activates Root. The same card can serve one ad after another,
 * since its texts are set through the returned labels.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>The sponsor card of the local ad service: a card over a dimmed background.</summary>
public sealed class SponsorCardScreen
{
    public required Node Root { get; init; }

    /// <summary>The sponsor's picture and name; pressing it counts as a click on the ad.</summary>
    public required Button Sponsor { get; init; }

    public required TextLabel SponsorName { get; init; }

    /// <summary>The countdown of a rewarded video, then the reward line.</summary>
    public required TextLabel Countdown { get; init; }

    public required Button Close { get; init; }

    public static SponsorCardScreen Build(Node parent)
    {
        var root = Ui.Veiled(parent, "SponsorCard", 560, 380, Theme.Accent);
        var card = root["Content"];
        Ui.Translated(card, "Title", "UI_SPONSOR_TITLE", Theme.TextTitle, Theme.Accent, TextAlign.Center).Node.Place(0.5f, 0, 512, 40, 0, Theme.PanelPadding);

        var sponsor = card.Add("Sponsor").Place(0.5f, 0, 512, 120, 0, 76);
        sponsor.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        var sponsorButton = sponsor.AddComponent(new Button());
        sponsor.Add("Icon").Place(0, 0.5f, 72, 72, Theme.Space4, 0).AddComponent(new Image { Sprite = "icon/increase", Color = Theme.Accent2 });
        // A plain label, not a translated one, because the sponsor's name comes in at run time. It
        // starts at 104 to clear the 72-wide icon.
        var name = Ui.Label(sponsor, "Name", "", Theme.TextButton, Theme.Text);
        name.Bold = true;
        name.Node.Place(0, 0.5f, 400, 96, 104, 0);

        Ui.Translated(card, "Text", "UI_SPONSOR_TEXT", Theme.TextBody, Theme.TextMuted, TextAlign.Center).Node.Place(0.5f, 0, 512, 52, 0, 208);
        var countdown = Ui.Label(card, "Countdown", "", Theme.TextBody, Theme.Good, TextAlign.Center);
        countdown.Node.Place(0.5f, 0, 512, 28, 0, 264);
        // The click action is empty on purpose of the layout alone: closing does nothing until a
        // handler is added to Close.Clicked.
        var close = Ui.Button(card, "Close", "UI_SPONSOR_CLOSE", () => { });
        close.Node.Place(0.5f, 1, 240, 52, 0, -Theme.PanelPadding);
        // Hidden last, once the whole tree exists, so the card stays out of sight until Root is
        // activated.
        root.SetActive(false);
        return new SponsorCardScreen
        {
            Root = root,
            Sponsor = sponsorButton,
            SponsorName = name,
            Countdown = countdown,
            Close = close,
        };
    }
}
