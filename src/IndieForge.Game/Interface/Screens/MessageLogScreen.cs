using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The message log: a button over the office, on the development bar, that opens it, and a panel that lists the logged
/// messages, newest first, each with its game date and a mark in the colour of its kind. The
/// list's first child is the hidden item template.
/// </summary>
public sealed class MessageLogScreen
{
    /// <summary>The size of the buttons over the office (the log's and the goals').</summary>
    public const float ButtonWidth = 184;

    public const float ButtonHeight = 44;

    /// <summary>The buttons stand on the development bar (96 high, a step above the main buttons), a step apart.</summary>
    private const float AboveMainButtons = Theme.MainButtonsHeight + Theme.Space4 + 96 + Theme.Space2;

    /// <summary>They stand right of where the development bar's finish-now button (300 wide) shows, clear of the money alert.</summary>
    private const float FirstLeft = Theme.Space4 + 300 + Theme.Space2;

    private const float CardWidth = 760;
    private const float CardHeight = 556;
    private const float ItemWidth = 696;
    private const float ItemHeight = 52;

    public required Node Button { get; init; }

    /// <summary>How many messages came since the log was last read; hidden at none.</summary>
    public required TextLabel Unread { get; init; }

    public required Node PanelMessages { get; init; }

    public required Node ContentMessages { get; init; }

    public required Node Empty { get; init; }

    /// <param name="nextCharge">The month end's chip under the HUD: the button stands after it among the canvas' children, under every panel.</param>
    public static MessageLogScreen Build(Node nextCharge, Node panelLayer, Action open, Action close)
    {
        ArgumentNullException.ThrowIfNull(nextCharge);
        ArgumentNullException.ThrowIfNull(panelLayer);
        var button = OfficeButton(nextCharge, "MessageLog", 0, "icon/book", Theme.Accent2, "UI_LOG_BUTTON", open);
        button["Label"].Place(0, 0.5f, 100, 24, 40, 0);
        var badge = button.Add("Unread").Place(1, 0.5f, 32, 22, -Theme.Space2, 0);
        badge.AddComponent(new Image { Color = Theme.Accent, CornerRadius = Theme.RadiusRound });
        var unread = Ui.Label(badge, "Count", "", Theme.TextSmall, Theme.OnAccent, TextAlign.Center);
        unread.Bold = true;
        unread.Node.Stretch();
        badge.SetActive(false);

        var (root, card) = Ui.PanelOverBackdrop(panelLayer, "PanelMessages", CardWidth, CardHeight);
        Ui.Title(card, "UI_LOG_TITLE", 480);
        Ui.CloseButton(card, close);
        const float inner = CardWidth - (2 * Theme.PanelPadding);
        var list = card.Add("List").Place(0.5f, 0, inner, CardHeight - 88 - Theme.PanelPadding, 0, 80);
        list.AddComponent(new ScrollView { Spacing = Theme.Space1 });
        var content = list.Add("ContentMessages").Stretch();
        Template(content);
        var empty = Ui.Translated(card, "Empty", "UI_LOG_EMPTY", Theme.TextBody, Theme.TextMuted, TextAlign.Center).Node;
        empty.Place(0.5f, 0.5f, inner, 48, 0, 24);
        root.SetActive(false);
        return new MessageLogScreen { Button = button, Unread = unread, PanelMessages = root, ContentMessages = content, Empty = empty };
    }

    /// <summary>
    /// A small button over the office, in row <paramref name="row"/> of a column that stands on
    /// the development bar (row 0 lowest): an icon and a caption. It stands just after <paramref name="after"/>
    /// among the canvas' children, so every panel covers it, and clear of the toasts and the
    /// sales queue at the top.
    /// </summary>
    public static Node OfficeButton(Node after, string name, int row, string icon, Rgba tint, string captionKey, Action press)
    {
        ArgumentNullException.ThrowIfNull(after);
        var button = after.Parent!.Add(name).Place(0, 1, ButtonWidth, ButtonHeight, FirstLeft, -(AboveMainButtons + (row * (ButtonHeight + Theme.Space2))));
        button.SetSiblingIndex(after.SiblingIndex + 1);
        button.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusButton, Outline = Theme.Line });
        button.AddComponent(new Button()).Clicked += press;
        button.Add("Icon").Place(0, 0.5f, 20, 20, Theme.Space3, 0).AddComponent(new Image { Sprite = icon, Color = tint });
        Ui.Translated(button, "Label", captionKey, Theme.TextSmall);
        return button;
    }

    private static void Template(Node content)
    {
        var item = content.Add("Template").Place(0.5f, 0, ItemWidth, ItemHeight);
        item.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        item.Add("Mark").Place(0, 0.5f, 8, ItemHeight - 16, Theme.Space2, 0).AddComponent(new Image { Color = Theme.Accent2, CornerRadius = Theme.RadiusRound });
        Ui.Label(item, "Date", "", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0.5f, 150, ItemHeight, 28, 0);
        Ui.Rich(item, "Text", "", Theme.TextBody).Node.Place(0, 0.5f, ItemWidth - 196, ItemHeight - 8, 184, 0);
        item.SetActive(false);
    }
}
