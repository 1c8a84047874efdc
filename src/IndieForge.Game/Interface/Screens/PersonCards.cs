using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The card of a person, shared by the candidates list and the staff list: the portrait on
/// its background colour, the name with the rarity badge under it, age and traits, the price
/// and the points, and the card's buttons on the right.
/// </summary>
public static class PersonCards
{
    public const float Width = 888;
    public const float Height = 116;
    public const float ButtonWidth = 132;
    public const float ButtonHeight = 40;

    /// <summary>The name, badge, age and traits stand left of the price column.</summary>
    private const float InfoWidth = 368;

    private const float PriceColumnX = 500;

    /// <summary>Seconds a closing card takes before it is removed.</summary>
    public const double CloseSeconds = 0.4;

    /// <summary>The name a closing card takes, so no list index points at it any more.</summary>
    public const string ClosingName = "Closing";

    /// <summary>A hidden template card as the first child of a list; the caller adds its buttons.</summary>
    public static Node Template(Node list, string priceCaptionKey, string pointsCaptionKey)
    {
        var card = list.Add("Template");
        card.SizeDelta = new Vec2(Width, Height);
        card.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        card.AddComponent(new Animator().WithState(Theme.EntryOpen).WithState(Theme.EntryClose));

        var frame = card.Add("Frame").Place(0, 0.5f, 92, 92, Theme.Space3, 0);
        // The outline keeps a portrait framed even on a background as dark as the card.
        frame.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusButton, Outline = Theme.Line });
        frame.Add("Portrait").Stretch(4).AddComponent(new Image { PreserveAspect = true });

        var name = Ui.Label(card, "Name", "", Theme.TextButton);
        name.Bold = true;
        name.Wrap = false;
        name.Node.Place(0, 0, 360, 28, 120, 12);

        var badge = card.Add("Badge").Place(0, 0, 96, 24, 120, 44);
        badge.AddComponent(new Image { Color = Theme.Common.WithAlpha(BadgeFill), CornerRadius = Theme.RadiusRound });
        var badgeLabel = Ui.Label(badge, "Label", "COMMON", Theme.TextSmall, Theme.Common, TextAlign.Center);
        badgeLabel.Bold = true;
        badgeLabel.Node.Stretch();

        Ui.Label(card, "AgeTraits", "", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, InfoWidth, 40, 120, 70);

        // The price column ends a gap before the buttons on the right.
        var column = Width - Theme.Space4 - ButtonWidth - Theme.Space3 - PriceColumnX;
        Ui.Translated(card, "PriceCaption", priceCaptionKey, Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, column, 20, PriceColumnX, 14);
        Ui.Rich(card, "Price", "", Theme.TextButton).Node.Place(0, 0, column, 30, PriceColumnX, 36);
        Ui.Translated(card, "PointsCaption", pointsCaptionKey, Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 110, 30, PriceColumnX, 70);
        Ui.Rich(card, "Points", "", Theme.TextButton, Theme.Accent2).Node.Place(0, 0, column - 114, 30, PriceColumnX + 114, 70);
        card.SetActive(false);
        return card;
    }

    /// <summary>A button on the right edge of the card; row 0 is the upper place, 1 the lower, -1 the middle.</summary>
    public static Node AddButton(Node card, string name, string captionKey, bool primary, int row)
    {
        // Copies do not keep handlers, so each card's screen wires its own copy (see OnClick).
        var button = Ui.Button(card, name, captionKey, () => { }, primary).Node;
        if (!primary)
        {
            // The card is already the raised surface; a plain button would vanish into it.
            button.Require<Image>().Color = Theme.Line;
        }

        var offset = row < 0 ? 0 : (row == 0 ? -24 : 24);
        button.Place(1, 0.5f, ButtonWidth, ButtonHeight, -Theme.Space4, offset);
        return button;
    }

    /// <summary>The badge reads in the rarity colour on a faint fill of the same colour.</summary>
    public const float BadgeFill = 0.22f;

    public static void SetBadge(Node card, string text, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(card);
        var badge = card["Badge"];
        badge.Require<Image>().Color = color.WithAlpha(BadgeFill);
        var label = badge["Label"].Require<TextLabel>();
        label.Color = color;
        label.Text = text;
    }

    public static void SetPortrait(Node card, string sprite, Rgba background)
    {
        ArgumentNullException.ThrowIfNull(card);
        var frame = card["Frame"];
        frame.Require<Image>().Color = background;
        frame["Portrait"].Require<Image>().Sprite = sprite;
    }

    /// <summary>
    /// Closes a card: its buttons stop answering at once, so a second press cannot act on the
    /// same person again, and it gives up its index name before it shrinks away.
    /// </summary>
    public static void Close(Node card)
    {
        ArgumentNullException.ThrowIfNull(card);
        foreach (var button in card.SelfAndDescendants().Select(n => n.Get<Button>()).OfType<Button>())
        {
            button.Interactable = false;
        }

        card.Name = ClosingName;
        card.Require<Animator>().Play("Close");
        card.Tree?.Destroy(card, CloseSeconds);
    }

    /// <summary>The live cards of a list: every child but the template and the closing ones.</summary>
    public static int LiveCount(Node list) =>
        list.Children.Skip(1).Count(c => c.Name != ClosingName);

    /// <summary>Wires a copied card's button (copies do not keep the template's handlers).</summary>
    public static void OnClick(Node card, string button, Action<Node> action) =>
        card[button].Require<Button>().Clicked += () => action(card);
}
