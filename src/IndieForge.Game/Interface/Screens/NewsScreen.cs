using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The news panel: a scrolling feed whose first child is the hidden item template; each item
/// shows the genre's icon, the news line and, on the newest one, the fresh mark.
/// </summary>
public sealed class NewsScreen
{
    private const float CardWidth = 720;
    private const float CardHeight = 520;
    private const float ItemWidth = 656;
    private const float ItemHeight = 84;

    public required Node PanelNews { get; init; }

    /// <summary>The feed: child 0 is the template, then the items, newest first.</summary>
    public required Node ContentNews { get; init; }

    /// <summary>Shown while the feed has no item yet.</summary>
    public required Node Empty { get; init; }

    public static NewsScreen Build(Node panelLayer, Action<PanelCommand> panelCommand)
    {
        ArgumentNullException.ThrowIfNull(panelLayer);
        ArgumentNullException.ThrowIfNull(panelCommand);
        var (root, card) = Ui.PanelOverBackdrop(panelLayer, "PanelNews", CardWidth, CardHeight);
        const float inner = CardWidth - (2 * Theme.PanelPadding);

        Ui.Translated(card, "Title", "UI_NEWS_TITLE", Theme.TextTitle).Node.Place(0, 0, 480, 40, Theme.PanelPadding, Theme.PanelPadding);
        Ui.Button(card, "Close", "UI_NEWS_CLOSE", () => panelCommand(PanelCommands.CloseNews), primary: false)
            .Node.Place(1, 0, 128, 44, -Theme.PanelPadding, Theme.PanelPadding);

        var feed = card.Add("Feed").Place(0.5f, 0, inner, CardHeight - 88 - Theme.PanelPadding, 0, 88);
        feed.AddComponent(new ScrollView { Spacing = Theme.ListGap });
        var content = feed.Add("ContentNews").Stretch();
        Template(content);

        var empty = Ui.Translated(card, "Empty", "UI_NEWS_EMPTY", Theme.TextBody, Theme.TextMuted, TextAlign.Center).Node;
        empty.Place(0.5f, 0.5f, inner, 48, 0, 24);
        root.SetActive(false);

        return new NewsScreen { PanelNews = root, ContentNews = content, Empty = empty };
    }

    private static void Template(Node content)
    {
        var item = content.Add("Template").Place(0.5f, 0, ItemWidth, ItemHeight);
        item.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        var icon = item.Add("Icon").Place(0, 0.5f, 56, 56, Theme.Space4, 0);
        icon.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusButton });
        icon.Add("Picture").Stretch(4).AddComponent(new Image());
        var text = Ui.Label(item, "Text", "", Theme.TextBody);
        text.Node.Place(0, 0.5f, ItemWidth - 88 - 180, ItemHeight - 16, 88, 0);
        // The game date the item came, under its fresh mark.
        Ui.Label(item, "Date", "", Theme.TextSmall, Theme.TextMuted, TextAlign.End).Node.Place(1, 1, 160, 20, -Theme.Space3, -Theme.Space2);
        var fresh = item.Add("FreshMark").Place(1, 0, 88, 24, -Theme.Space3, Theme.Space3);
        fresh.AddComponent(new Image { Color = Theme.Accent2, CornerRadius = Theme.RadiusRound });
        var caption = Ui.Translated(fresh, "Label", "UI_NEWS_FRESH", Theme.TextSmall, Theme.OnAccent, TextAlign.Center);
        caption.Bold = true;
        caption.Node.Stretch();
        item.SetActive(false);
    }
}
