using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The shop hub, from which the licence shop, the asset shop and the other shops open (each
/// system adds its own entry), and the asset shop with its hidden template offer.
/// </summary>
public sealed class ShopScreens
{
    private const float EntryWidth = 208;
    private const float EntryHeight = 176;
    private const int Columns = 3;
    private const float OfferWidth = 760 - (2 * Theme.PanelPadding);

    /// <summary>An offer comes back from its close at its closed size.</summary>
    private static readonly TweenClip OfferOpen = new("Open", 0.25)
    {
        ScaleFrom = Vec3.Uniform(0.8f),
        ScaleTo = Vec3.One,
        OpacityFrom = 0,
        OpacityTo = 1,
        Ease = Ease.OutCubic,
        RevealGraphics = true,
    };

    private readonly Action<Node> _assetBuy;

    private ShopScreens(Node shopPanel, Node assetsPanel, Node assetsList, Node contentAssets, Action<Node> assetBuy)
    {
        _assetBuy = assetBuy;
        ShopPanel = shopPanel;
        AssetsPanel = assetsPanel;
        AssetsList = assetsList;
        ContentAssets = contentAssets;
    }

    public Node ShopPanel { get; }

    /// <summary>The hub's content root; its children are the entries.</summary>
    public Node ShopContent => ShopPanel["Content"];

    public Node AssetsPanel { get; }

    public Node AssetsList { get; }

    /// <summary>The offers; the first child is the hidden template, of no real chain.</summary>
    public Node ContentAssets { get; }

    public Node AssetTemplate => ContentAssets[0];

    /// <summary>A new offer at the end of the list, copied from the template.</summary>
    public Node NewOffer() => ListPanels.Copy(AssetTemplate, _assetBuy);

    public static ShopScreens Build(Node layer, Action<PanelCommand> panelCommand, Action<Node> assetBuy)
    {
        var shop = Ui.Panel(layer, "ShopPanel", 720, 520);
        var content = shop.Add("Content").Stretch();
        Ui.Translated(content, "Title", "UI_SHOP_TITLE", Theme.TextTitle).Node.Place(0, 0, 480, 40, Theme.PanelPadding, Theme.PanelPadding);
        Ui.Button(content, "Close", "UI_SHOP_CLOSE", () => panelCommand(PanelCommands.CloseShop), primary: false).Node.Place(1, 0, 150, 44, -Theme.PanelPadding, Theme.PanelPadding - 2);
        ListPanels.GiveEntries(content);

        var assets = ListPanels.Build(layer, "AssetsPanel", "UI_ASSETS_TITLE", "UI_ASSETS_CLOSE", () => panelCommand(PanelCommands.CloseAssetShop), 760, 600, out var list, out var offers);
        Offer(offers, assetBuy);
        ListPanels.GiveEntries(assets["Content"]);
        return new ShopScreens(shop, assets, list, offers, assetBuy);
    }

    /// <summary>
    /// Adds an entry card to the hub: an icon, a caption and, when a key is given, a line of
    /// text. Each shop adds its own entry while the screens are built in the controller's
    /// constructor, before the labels are collected for translation.
    /// </summary>
    public Node AddEntry(string name, string captionKey, string? textKey, string sprite, Action onClick)
    {
        var entry = ShopContent.Add(name);
        entry.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton, Shadow = true });
        entry.AddComponent(new Button()).Clicked += onClick;
        entry.AddComponent(new Animator().WithState(Theme.EntryOpen));
        entry.Add("Icon").Place(0.5f, 0, 56, 56, 0, 18).AddComponent(new Image { Sprite = sprite, Color = Theme.Accent });
        Ui.Translated(entry, "Label", captionKey, Theme.TextButton, Theme.Text, TextAlign.Center).Node.Place(0.5f, 0, EntryWidth - 16, 28, 0, 82);
        if (textKey is not null)
        {
            Ui.Translated(entry, "Text", textKey, Theme.TextSmall, Theme.TextMuted, TextAlign.Center).Node.Place(0.5f, 0, EntryWidth - 16, 52, 0, 112);
        }

        LayOutEntries();
        return entry;
    }

    private void LayOutEntries()
    {
        var entries = ShopContent.Children.Where(e => e.Name is not ("Title" or "Close")).ToArray();
        var total = (Columns * EntryWidth) + ((Columns - 1) * Theme.Space3);
        for (var i = 0; i < entries.Length; i++)
        {
            var x = (-total / 2) + (EntryWidth / 2) + (i % Columns * (EntryWidth + Theme.Space3));
            entries[i].Place(0.5f, 0, EntryWidth, EntryHeight, x, 88 + (i / Columns * (EntryHeight + Theme.Space3)));
        }
    }

    private static void Offer(Node offers, Action<Node> press)
    {
        var offer = offers.Add("Template").Place(0.5f, 0, OfferWidth, 120);
        offer.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        offer.AddComponent(new Animator().WithState(OfferOpen).WithState(Theme.EntryClose));
        offer.AddComponent(new TypeControl { Type = 0 });
        offer.AddComponent(new Button()).Clicked += () => press(offer);
        offer.Add("Icon").Place(0, 0.5f, 72, 72, Theme.Space4, 0).AddComponent(new Image());
        var name = Ui.Label(offer, "Name", "", Theme.TextButton);
        name.Bold = true;
        name.Node.Place(0, 0, 420, 28, 104, 12);
        Ui.Label(offer, "Description", "", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, 420, 40, 104, 42);
        var genres = offer.Add("Genres").Place(0, 1, 300, 28, 104, -Theme.Space2);
        genres.Add("0").Place(0, 0.5f, 28, 28).Add("Icon").Stretch().AddComponent(new Image());
        Ui.Label(offer, "Bonus", "", Theme.TextButton, Theme.Good, TextAlign.End).Node.Place(1, 0, 120, 28, -Theme.Space4, 12);
        Ui.Rich(offer, "Price", "", Theme.TextButton, Theme.Accent, TextAlign.End).Node.Place(1, 1, 160, 32, -Theme.Space4, -Theme.Space3);
        offer.SetActive(false);
    }
}
