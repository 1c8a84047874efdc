using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// One currency shop: a grid of items, each a pack with its amount, price and buy button
/// (named by the index of its product in the donate table); the coins and fans shops open
/// with an extra first item, the watch-an-ad offer.
/// </summary>
public sealed class CurrencyShopScreen
{
    private const float ItemWidth = 196;
    private const float ItemHeight = 176;

    public required Node Panel { get; init; }

    /// <summary>The items in order, named by their decimal index.</summary>
    public required IReadOnlyList<Node> Items { get; init; }

    public static CurrencyShopScreen Build(Node parent, Look look, IReadOnlyList<Pack> packs, Action close, Action<int> buy, Action? watch)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(packs);
        var panel = Ui.Panel(parent, look.Name, 880, 580);
        var content = panel.Add("Content").Stretch();
        Ui.Translated(content, "Title", $"UI_{look.Keys}_TITLE", Theme.TextTitle, Theme.Text, TextAlign.Center).Node.Place(0.5f, 0, 832, 40, 0, Theme.PanelPadding);
        Ui.Translated(content, "Text", $"UI_{look.Keys}_TEXT", Theme.TextBody, Theme.TextMuted, TextAlign.Center).Node.Place(0.5f, 0, 832, 32, 0, 68);

        var grid = content.Add("Items").Place(0.5f, 0, 832, (2 * ItemHeight) + Theme.Space3, 0, 112);
        var items = new List<Node>();
        if (watch is not null)
        {
            var offer = Item(grid, "0", look, Theme.Accent2);
            Ui.Translated(offer, "Caption", $"UI_{look.Keys}_VIDEO", Theme.TextSmall, Theme.TextMuted, TextAlign.Center).Node.Place(0.5f, 0, ItemWidth - 16, 36, 0, 84);
            Ui.Button(offer, "Watch", $"UI_{look.Keys}_WATCH", watch).Node.Place(0.5f, 1, ItemWidth - 24, 40, 0, -Theme.Space3);
            items.Add(offer);
        }

        foreach (var pack in packs)
        {
            var item = Item(grid, Formats.Int(items.Count), look, Theme.Line);
            item["Amount"].Require<TextLabel>().Text = pack.Amount;
            Ui.Label(item, "Price", "", Theme.TextBody, Theme.Good, TextAlign.Center).Node.Place(0.5f, 0, ItemWidth - 16, 26, 0, 86);
            var button = Ui.Button(item, Formats.Int(pack.DonateIndex), $"UI_{look.Keys}_BUY", () => buy(pack.DonateIndex));
            button.Node.Place(0.5f, 1, ItemWidth - 24, 40, 0, -Theme.Space3);
            items.Add(item);
        }

        var columns = items.Count > 6 ? 4 : 3;
        var width = (columns * ItemWidth) + ((columns - 1) * Theme.Space3);
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Place(0.5f, 0, ItemWidth, ItemHeight, (-width / 2) + (ItemWidth / 2) + (i % columns * (ItemWidth + Theme.Space3)), i / columns * (ItemHeight + Theme.Space3));
        }

        Ui.Button(content, "Close", $"UI_{look.Keys}_CLOSE", close, primary: false).Node.Place(0.5f, 1, 240, 44, 0, -Theme.Space5);
        return new CurrencyShopScreen { Panel = panel, Items = items };
    }

    /// <summary>The item's amount label (the offer's shows the video bonus).</summary>
    public TextLabel Amount(int item) => Items[item]["Amount"].Require<TextLabel>();

    public TextLabel Price(int item) => Items[item]["Price"].Require<TextLabel>();

    private static Node Item(Node grid, string name, Look look, Rgba outline)
    {
        var item = grid.Add(name);
        item.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton, Outline = outline });
        item.Add("Icon").Place(0.5f, 0, 40, 40, 0, Theme.Space3).AddComponent(new Image { Sprite = look.Sprite, Color = look.Tint });
        var amount = Ui.Label(item, "Amount", "", Theme.TextButton, Theme.Text, TextAlign.Center);
        amount.Bold = true;
        amount.Node.Place(0.5f, 0, ItemWidth - 16, 28, 0, 56);
        return item;
    }

    /// <summary>The shop's name, the prefix of its language keys, and its currency's picture.</summary>
    public sealed record Look(string Name, string Keys, string Sprite, Rgba Tint);

    /// <summary>A pack item: the amount it shows and the index of its product in the donate table.</summary>
    public sealed record Pack(string Amount, int DonateIndex);
}
