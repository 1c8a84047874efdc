using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>One review card: studio, a row of five star fills, the comment and the mark.</summary>
public sealed record RatingCard(Node Node, TextLabel Studio, IReadOnlyList<Image> Stars, TextLabel Comment, TextLabel Mark);

/// <summary>
/// The rating panel of a finished game: four review cards in a row that come in one by one,
/// and the confirm button that releases the game. It stands over everything behind a veil and
/// has no close command, so the game is always released through the button.
/// </summary>
public sealed class RatingScreen
{
    public const int Stars = 5;

    public const string StarSprite = "icon/star";

    private const float CardWidth = 210;
    private const float CardHeight = 330;

    public required Node RatingOfGame { get; init; }

    /// <summary>The panel card that plays Open.</summary>
    public required Node Content { get; init; }

    /// <summary>The row that holds the four cards.</summary>
    public required Node CardRow { get; init; }

    public required IReadOnlyList<RatingCard> Cards { get; init; }

    public required Node Confirm { get; init; }

    public static RatingScreen Build(Node parent, int cards, Action confirm)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.Add("RatingOfGame").Stretch();
        Ui.Backdrop(root, "Backdrop");
        var width = (cards * CardWidth) + ((cards - 1) * Theme.Space3) + (2 * Theme.PanelPadding);
        var content = root.Add("Content").Place(0.5f, 0.5f, width, 500);
        content.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true });
        content.AddComponent(new Animator().WithState(Theme.PanelOpen).WithState(Theme.PanelClose));
        Ui.Translated(content, "Title", "UI_RATING_TITLE", Theme.TextTitle).Node.Place(0, 0, width - (2 * Theme.PanelPadding), 40, Theme.PanelPadding, Theme.PanelPadding);

        var row = content.Add("Cards").Place(0.5f, 0, width - (2 * Theme.PanelPadding), CardHeight, 0, 76);
        var list = new List<RatingCard>();
        for (var c = 0; c < cards; c++)
        {
            list.Add(Card(row, c));
        }

        var button = Ui.Button(content, "Confirm", "UI_RATING_CONFIRM", confirm).Node;
        button.Place(0.5f, 1, 280, 52, 0, -Theme.PanelPadding);
        button.SetActive(false);
        root.SetActive(false);
        return new RatingScreen { RatingOfGame = root, Content = content, CardRow = row, Cards = list, Confirm = button };
    }

    private static RatingCard Card(Node row, int index)
    {
        var card = row.Add(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        card.Place(0, 0, CardWidth, CardHeight, index * (CardWidth + Theme.Space3), 0);
        card.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        card.AddComponent(new Animator().WithState(Theme.EntryOpen));

        // The panel's own entry reveals what it holds; a card waits for its turn in the show.
        card.AddComponent(new ManualControl { canEnableAnim = false });
        var inner = CardWidth - (2 * Theme.Space4);

        var studio = Ui.Label(card, "Studio", "", Theme.TextButton, Theme.Text, TextAlign.Center);
        studio.Bold = true;
        studio.Node.Place(0.5f, 0, inner, 52, 0, Theme.Space4);

        var starRow = card.Add("Stars").Place(0.5f, 0, (Stars * 32) + ((Stars - 1) * Theme.Space1), 32, 0, 76);
        var stars = new List<Image>();
        for (var k = 0; k < Stars; k++)
        {
            // A star shape, its filled part cut from the left: 65 % of a star reads as 65 %.
            var star = starRow.Add($"Star{k}").Place(0, 0, 32, 32, k * (32 + Theme.Space1), 0);
            star.AddComponent(new Image { Sprite = StarSprite, Color = Theme.Line });
            stars.Add(star.Add("Fill").Stretch().AddComponent(new Image
            {
                Sprite = StarSprite,
                Color = Theme.Accent,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 0,
            }));
        }

        var comment = Ui.Label(card, "Comment", "", Theme.TextBody, Theme.TextMuted, TextAlign.Center);
        comment.Node.Place(0.5f, 0, inner, 150, 0, 120);
        var mark = Ui.Label(card, "Mark", "", Theme.TextBig, Theme.Accent, TextAlign.Center);
        mark.Bold = true;
        mark.Node.Place(0.5f, 1, inner, 48, 0, -Theme.Space4);
        return new RatingCard(card, studio, stars, comment, mark);
    }
}
