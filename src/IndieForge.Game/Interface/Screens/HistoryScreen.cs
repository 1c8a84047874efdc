using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The history panel: one item per released game with its key numbers. The list starts with
/// a hidden template item; every other item is a copy of it named with its game's index.
/// </summary>
public sealed class HistoryScreen
{
    public const string TemplateName = "Template";

    private const float Width = 920;
    private const float Height = Theme.PanelMaxHeight;
    private const float ItemHeight = 124;

    /// <summary>The figures of an item, in the order they stand left to right, with their captions.</summary>
    public static readonly IReadOnlyList<(string Name, string Caption)> Figures =
    [
        ("Downloads", "UI_HISTORY_DOWNLOADS"),
        ("Spent", "UI_HISTORY_SPENT"),
        ("Earnings", "UI_HISTORY_EARNINGS"),
        ("Result", "UI_HISTORY_RESULT"),
        ("Score", "UI_HISTORY_SCORE"),
        ("Fans", "UI_HISTORY_FANS"),
        ("Position", "UI_HISTORY_POSITION"),
    ];

    public required Node HistoryOfGamesPanel { get; init; }

    public required Node ContentHistoryOfGames { get; init; }

    public required Node Template { get; init; }

    /// <summary>The line shown while no game has been released.</summary>
    public required Node Empty { get; init; }

    public static HistoryScreen Build(Node parent, Action close)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.Add("HistoryOfGamesPanel").Stretch();
        Ui.Backdrop(root, "Backdrop");
        var panel = root.Add("Content").Place(0.5f, 0.5f, Width, Height);
        panel.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true });
        panel.AddComponent(new Animator().WithState(Theme.PanelOpen));
        Ui.Translated(panel, "Title", "UI_HISTORY_TITLE", Theme.TextTitle).Node.Place(0, 0, 600, 40, Theme.PanelPadding, Theme.PanelPadding);
        Ui.Button(panel, "Close", "UI_HISTORY_CLOSE", close, primary: false).Node.Place(1, 0, 140, 44, -Theme.PanelPadding, Theme.PanelPadding);

        // The scroll view stacks the visible items of its content one under the other.
        var view = panel.Add("List").Place(0.5f, 0, Width - (2 * Theme.PanelPadding), Height - 84 - Theme.PanelPadding, 0, 84);
        view.AddComponent(new ScrollView { Spacing = Theme.ListGap });
        var list = view.Add("ContentHistoryOfGames").Stretch();
        var template = Item(list);
        template.SetActive(false);
        var empty = Ui.Translated(panel, "Empty", "UI_HISTORY_EMPTY", Theme.TextBody, Theme.TextMuted, TextAlign.Center).Node;
        empty.Place(0.5f, 0.5f, Width - (2 * Theme.PanelPadding), 48, 0, 24);
        root.SetActive(false);
        return new HistoryScreen { HistoryOfGamesPanel = root, ContentHistoryOfGames = list, Template = template, Empty = empty };
    }

    private static Node Item(Node list)
    {
        var item = list.Add(TemplateName).Place(0, 0, Width - (2 * Theme.PanelPadding), ItemHeight);
        item.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        item.AddComponent(new Animator().WithState(Theme.PanelOpen));
        item.Add("PlatformIcon").Place(0, 0, 56, 56, Theme.Space4, 20).AddComponent(new Image());
        var name = Ui.Label(item, "Name", "", Theme.TextButton);
        name.Bold = true;
        name.Wrap = false;
        name.Node.Place(0, 0, 224, 28, 88, Theme.Space3);
        var kind = Ui.Label(item, "Kind", "", Theme.TextSmall, Theme.TextMuted);
        kind.Wrap = false;
        kind.Node.Place(0, 0, 224, 22, 88, 44);
        var platform = Ui.Label(item, "Platform", "", Theme.TextSmall, Theme.TextMuted);
        platform.Wrap = false;
        platform.Node.Place(0, 0, 224, 22, 88, 66);

        const float figureWidth = 78;
        for (var i = 0; i < Figures.Count; i++)
        {
            var (figure, caption) = Figures[i];
            var x = 318 + (i * figureWidth);
            Ui.Translated(item, figure + "Caption", caption, Theme.TextSmall, Theme.TextMuted, TextAlign.Center).Node.Place(0, 0, figureWidth, 40, x, Theme.Space3);
            var value = Ui.Label(item, figure, "", Theme.TextBody, Theme.Text, TextAlign.Center);
            value.Bold = true;
            value.Wrap = false;
            value.Node.Place(0, 0, figureWidth, 28, x, 56);
        }

        // Why the game scored what it did, as its score's terms were worked out.
        var why = Ui.Label(item, "Why", "", Theme.TextSmall, Theme.TextMuted);
        why.Wrap = false;
        why.Node.Place(0, 1, Width - (2 * Theme.PanelPadding) - 104, 22, 88, -Theme.Space2);
        return item;
    }
}
