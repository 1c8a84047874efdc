/*
 * Builds a hidden confirm dialog as a node tree and returns its parts. Build leaves the product
 * and price labels empty and gives both buttons handlers that do nothing. Whoever holds the
 * returned object must therefore fill in the two labels, attach to Confirm and Cancel, and
 * activate Root to show the dialog.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>The local test store's confirm dialog: what is bought, the price, and that nothing is charged.</summary>
public sealed class StoreDialogScreen
{
    public required Node Root { get; init; }

    public required TextLabel Product { get; init; }

    public required TextLabel Price { get; init; }

    public required Button Confirm { get; init; }

    public required Button Cancel { get; init; }

    public static StoreDialogScreen Build(Node parent)
    {
        var root = Ui.Veiled(parent, "TestStoreDialog", 520, 340, Theme.Line);
        var card = root["Content"];
        Ui.Translated(card, "Title", "UI_STORE_TITLE", Theme.TextTitle, Theme.Text, TextAlign.Center).Node.Place(0.5f, 0, 472, 40, 0, Theme.PanelPadding);
        var banner = card.Add("Local").Place(0.5f, 0, 472, 28, 0, 70);
        banner.AddComponent(new Image { Color = Theme.Accent, CornerRadius = Theme.RadiusRound });
        var local = Ui.Translated(banner, "Label", "UI_STORE_LOCAL", Theme.TextSmall, Theme.OnAccent, TextAlign.Center);
        local.Bold = true;
        local.Node.Stretch();
        Ui.Translated(card, "Text", "UI_STORE_TEXT", Theme.TextBody, Theme.Text, TextAlign.Center).Node.Place(0.5f, 0, 472, 44, 0, 104);
        var product = Ui.Label(card, "Product", "", Theme.TextButton, Theme.Text, TextAlign.Center);
        product.Bold = true;
        product.Node.Place(0.5f, 0, 472, 32, 0, 152);
        // The caption and the amount share one row: each is 232 wide, centred 120 left and right
        // of the middle, so they span -236 to -4 and 4 to 236. Together they fill the 472 column
        // with a gap of 8.
        Ui.Translated(card, "PriceCaption", "UI_STORE_PRICE", Theme.TextBody, Theme.TextMuted, TextAlign.End).Node.Place(0.5f, 0, 232, 32, -120, 192);
        var price = Ui.Label(card, "Price", "", Theme.TextButton, Theme.Good);
        price.Node.Place(0.5f, 0, 232, 32, 120, 192);
        var buttons = card.Add("Buttons").Place(0.5f, 1, 472, 52, 0, -Theme.PanelPadding);
        var cancel = Ui.Button(buttons, "Cancel", "UI_STORE_CANCEL", () => { }, primary: false);
        cancel.Node.Place(0, 0.5f, 228, 52);
        var confirm = Ui.Button(buttons, "Confirm", "UI_STORE_BUY", () => { });
        confirm.Node.Place(1, 0.5f, 228, 52);
        // Hidden last, so building the dialog does not put it on show.
        root.SetActive(false);
        return new StoreDialogScreen { Root = root, Product = product, Price = price, Confirm = confirm, Cancel = cancel };
    }
}
