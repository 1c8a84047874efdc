/*
 * Builds the office viewer's nodes once, hidden, and hands back those that change later. Build
 * hangs a strip and two separate buttons on the given layer, wires each button to a callback from
 * Actions, and returns the labels through the properties. The labels start empty and the class
 * holds no office data, so its user fills them and shows the nodes.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The office viewer: a strip along the bottom that leaves the office in full view, with the
/// office's name, staff places, price and rent, paging on both sides, and the buy and close
/// buttons beside it.
/// </summary>
public sealed class OfficeViewerScreen
{
    public required Node OfficesPanelControl { get; init; }

    public required TextLabel Name { get; init; }

    public required RichTextLabel Price { get; init; }

    public required TextLabel Capacity { get; init; }

    /// <summary>"3 / 5": where the shown office stands among all of them.</summary>
    public required TextLabel Position { get; init; }

    /// <summary>
    /// Sits on the layer beside the strip, not inside it, so it has to be shown and hidden on its
    /// own.
    /// </summary>
    public required Node buyOffice { get; init; }

    public required Node cancelBuyOffice { get; init; }

    /// <summary>
    /// Next, Previous and Buy go straight to their buttons; PanelCommand is called only by the
    /// close button, with CloseUpgradeOffice.
    /// </summary>
    public sealed record Actions(Action<PanelCommand> PanelCommand, Action Next, Action Previous, Action Buy);

    public static OfficeViewerScreen Build(Node layer, Actions actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        var panel = layer.Add("OfficesPanelControl").Place(0.5f, 1, 620, 150, 0, -Theme.Space4);
        panel.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true });
        panel.AddComponent(new Animator().WithState(Theme.PanelOpen));
        Ui.Button(panel, "Previous", "UI_OFFICE_PREVIOUS", actions.Previous, primary: false).Node.Place(0, 0.5f, 110, 44, Theme.Space4, 0);
        Ui.Button(panel, "Next", "UI_OFFICE_NEXT", actions.Next, primary: false).Node.Place(1, 0.5f, 110, 44, -Theme.Space4, 0);

        // Leaves (620 - 360) / 2 = 130 at each side of the strip, room for a 110 wide paging
        // button and its margin.
        const float middle = 360;
        // Title and position share one line: 200 wide at -40 ends at 60, where the 80 wide
        // position at 100 begins, so the pair is centred as a whole.
        Ui.Translated(panel, "Title", "UI_OFFICE_TITLE", Theme.TextSmall, Theme.TextMuted, TextAlign.Center).Node.Place(0.5f, 0, 200, 18, -40, 12);
        var position = Ui.Label(panel, "Position", "", Theme.TextSmall, Theme.TextMuted, TextAlign.Center);
        position.Node.Place(0.5f, 0, 80, 18, 100, 12);
        var name = Ui.Label(panel, "Name", "", Theme.TextButton, Theme.Text, TextAlign.Center);
        name.Bold = true;
        name.Wrap = false;
        name.Node.Place(0.5f, 0, middle, 30, 0, 32);
        var capacity = Row(panel, "Capacity", "UI_OFFICE_CAPACITY", 68);
        // The rich flag must agree with the cast to RichTextLabel below, or Build throws an
        // InvalidCastException.
        var price = Row(panel, "Price", "UI_OFFICE_PRICE", 100, rich: true);

        var buy = Ui.Button(layer, "buyOffice", "UI_OFFICE_BUY", actions.Buy).Node;
        buy.Place(1, 1, 200, 56, -Theme.PanelPadding, -Theme.PanelPadding);
        var close = Ui.Button(layer, "cancelBuyOffice", "UI_OFFICE_CLOSE", () => actions.PanelCommand(PanelCommands.CloseUpgradeOffice), primary: false).Node;
        close.Place(0, 1, 160, 56, Theme.PanelPadding, -Theme.PanelPadding);
        // The three are siblings, so deactivating the strip alone would leave both buttons on
        // screen.
        foreach (var node in new[] { panel, buy, close })
        {
            node.SetActive(false);
        }

        return new OfficeViewerScreen
        {
            OfficesPanelControl = panel,
            Name = name,
            Price = (RichTextLabel)price,
            Capacity = (TextLabel)capacity,
            Position = position,
            buyOffice = buy,
            cancelBuyOffice = close,
        };
    }

    /// <summary>A caption on the left half of the middle, its value on the right half.</summary>
    private static TextBase Row(Node panel, string name, string captionKey, float fromTop, bool rich = false)
    {
        // Measured from the strip's centre, the caption spans -182 to -2 and the value 7 to 177,
        // which leaves a gap of 9.
        Ui.Translated(panel, name + "Caption", captionKey, Theme.TextSmall, Theme.TextMuted, TextAlign.End).Node.Place(0.5f, 0, 180, 26, -92, fromTop);
        TextBase value = rich
            ? Ui.Rich(panel, name, "", Theme.TextBody, Theme.Text)
            : Ui.Label(panel, name, "", Theme.TextBody, Theme.Text);
        value.Bold = true;
        value.Wrap = false;
        value.Node.Place(0.5f, 0, 170, 26, 92, fromTop);
        return value;
    }
}
