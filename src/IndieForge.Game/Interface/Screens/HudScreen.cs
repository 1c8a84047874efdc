using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The bar along the top of the main screen: company and player on the left, the three
/// balances with their icons in the middle, the speed control and the project in work on the
/// right; and under the bar at the left, what the next month end takes and when.
/// </summary>
public sealed class HudScreen
{
    public const float NextChargeWidth = 300;
    public const float NextChargeHeight = 40;

    private const float BlockWidth = 180;
    private const float ProjectWidth = 156;
    private const float BalanceWidth = 150;
    private const float BalanceStep = BalanceWidth + Theme.Space2;

    /// <summary>How far left of the bar's middle the middle balance (bitcoins) stands.</summary>
    private const float BalancesCentre = -12;

    public required Node Root { get; init; }

    public required TextLabel coins { get; init; }

    public required TextLabel bitcoins { get; init; }

    public required TextLabel followers { get; init; }

    public required TextLabel nowProject { get; init; }

    public required TextLabel nameCompany { get; init; }

    public required TextLabel namePlayer { get; init; }

    public required Node panelCompany { get; init; }

    public required Node panelPlayer { get; init; }

    /// <summary>The three balance pills, money first; hovered, a pill shows its balance in full.</summary>
    public required IReadOnlyList<Node> Pills { get; init; }

    /// <summary>The next month end's chip; outlined in red while the money is below its charge.</summary>
    public required Node NextCharge { get; init; }

    public required TextLabel NextChargeTime { get; init; }

    public required TextLabel NextChargeAmount { get; init; }

    /// <summary>Pause, the four speeds and the skip to the next event.</summary>
    public required SpeedControl Speed { get; init; }

    public static HudScreen Build(Node canvas)
    {
        var bar = canvas.Add("HUD");
        bar.AnchorMin = new Vec2(0, 1);
        bar.AnchorMax = Vec2.One;
        bar.Pivot = new Vec2(0.5f, 1);
        bar.SizeDelta = new Vec2(0, Theme.HudHeight);
        bar.AddComponent(new Image { Color = Theme.Surface });

        var company = Block(bar, "panelCompany", 0, "UI_HUD_COMPANY", out var companyName);
        var player = Block(bar, "panelPlayer", BlockWidth + Theme.Space2, "UI_HUD_PLAYER", out var playerName);

        // The balances stand in the middle of the room the two blocks and the project leave.
        var money = Balance(bar, "Coins", "icon/coin", Theme.Accent, BalancesCentre - BalanceStep);
        var btc = Balance(bar, "Bitcoins", "icon/bitcoin", Theme.Accent, BalancesCentre);
        var fans = Balance(bar, "Followers", "icon/Heart", Theme.Bad, BalancesCentre + BalanceStep);

        var project = bar.Add("Project").Place(1, 0.5f, ProjectWidth, 48, -Theme.Space4, 0);
        Ui.Translated(project, "Caption", "UI_HUD_PROJECT", Theme.TextSmall, Theme.TextMuted, TextAlign.End).Node.Place(0, 0, ProjectWidth, 20);
        var projectName = Ui.Label(project, "nowProject", "---", Theme.TextBody, Theme.Text, TextAlign.End);
        projectName.Wrap = false;
        projectName.Node.Place(0, 1, ProjectWidth, 26);

        var charge = canvas.Add("NextCharge").Place(0, 0, NextChargeWidth, NextChargeHeight, Theme.Space4, Theme.HudHeight + Theme.Space2);
        charge.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusRound, Outline = Theme.Line });
        charge.Add("Icon").Place(0, 0.5f, 20, 20, Theme.Space3, 0).AddComponent(new Image { Sprite = "icon/coin", Color = Theme.Accent });
        var time = Ui.Label(charge, "Time", "", Theme.TextSmall, Theme.TextMuted);
        time.Wrap = false;
        time.Node.Place(0, 0.5f, 170, 24, 40, 0);
        var amount = Ui.Label(charge, "Amount", "", Theme.TextBody, Theme.Text, TextAlign.End);
        amount.Wrap = false;
        amount.Bold = true;
        amount.Node.Place(1, 0.5f, 90, 24, -Theme.Space3, 0);

        var speed = SpeedControl.Build(bar, -(Theme.Space4 + ProjectWidth + Theme.Space3));

        return new HudScreen
        {
            Root = bar,
            coins = money,
            bitcoins = btc,
            followers = fans,
            nowProject = projectName,
            nameCompany = companyName,
            namePlayer = playerName,
            panelCompany = company,
            panelPlayer = player,
            Pills = [money.Node.Parent!, btc.Node.Parent!, fans.Node.Parent!],
            NextCharge = charge,
            NextChargeTime = time,
            NextChargeAmount = amount,
            Speed = speed,
        };
    }

    private static Node Block(Node bar, string name, float fromLeft, string captionKey, out TextLabel nameLabel)
    {
        var block = bar.Add(name).Place(0, 0.5f, BlockWidth, 48, Theme.Space4 + fromLeft, 0);
        var picture = block.Add("Picture").Place(0, 0.5f, 44, 44);
        picture.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusRound });
        picture.Add("Icon").Stretch(3).AddComponent(new Image { Sprite = "ui/unselected", Color = Theme.TextMuted });
        Ui.Translated(block, "Caption", captionKey, Theme.TextSmall, Theme.TextMuted).Node.Place(0, 0, BlockWidth - 54, 20, 54, 0);
        nameLabel = Ui.Label(block, "Name", "", Theme.TextBody);
        nameLabel.Wrap = false;
        nameLabel.Bold = true;
        nameLabel.Node.Place(0, 1, BlockWidth - 54, 26, 54, 0);
        return block;
    }

    private static TextLabel Balance(Node bar, string name, string sprite, Rgba tint, float offset)
    {
        var pill = bar.Add(name).Place(0.5f, 0.5f, BalanceWidth, 40, offset, 0);
        pill.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusRound });

        // Hovered, the pill shows its balance in full; a press opens the balance's shop.
        pill.AddComponent(new Button());
        pill.Add("Icon").Place(0, 0.5f, 24, 24, Theme.Space3, 0).AddComponent(new Image { Sprite = sprite, Color = tint });
        var value = Ui.Label(pill, "Value", "0", Theme.TextButton, Theme.Text, TextAlign.End);
        value.Wrap = false;
        value.Bold = true;
        value.Node.Place(1, 0.5f, BalanceWidth - 50, 32, -Theme.Space4, 0);
        value.Node.AddComponent(new SimpleAnimation(Theme.Warn));
        return value;
    }
}

/// <summary>
/// The speed control at the HUD's right: pause, 1x, 2x, 4x and 8x, and the skip to the next
/// event, each with a tooltip that names its key.
/// </summary>
public sealed class SpeedControl
{
    public const float ButtonWidth = 34;
    public const float ButtonHeight = 32;
    public const float Height = 40;
    private const float Gap = 2;

    /// <summary>Keys of the buttons, in the order they stand: Space, 1 to 4, 5.</summary>
    private static readonly string[] Keys = ["Space", "1", "2", "3", "4", "5"];

    public required Node Root { get; init; }

    public required Node Pause { get; init; }

    /// <summary>The speed buttons, one for each of the offered speeds, slowest first.</summary>
    public required IReadOnlyList<Node> Speeds { get; init; }

    public required Node Skip { get; init; }

    public static float Width => (6 * ButtonWidth) + (5 * Gap) + (2 * Theme.Space1);

    /// <param name="bar">The HUD bar.</param>
    /// <param name="fromRight">Where the control's right edge stands, from the bar's right.</param>
    public static SpeedControl Build(Node bar, float fromRight)
    {
        ArgumentNullException.ThrowIfNull(bar);
        var root = bar.Add("Speed").Place(1, 0.5f, Width, Height, fromRight, 0);
        root.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusRound, Outline = Theme.Line });
        var pause = Button(root, 0, "Pause", "UI_HUD_PAUSE", icon => PauseIcon(icon));
        var speeds = new List<Node>();
        foreach (var (speed, i) in Core.GameSpeed.Speeds.Select((s, i) => (s, i)))
        {
            var text = speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x";
            speeds.Add(Button(root, i + 1, "Speed" + text[..^1], "UI_HUD_SPEED", icon =>
            {
                var label = Ui.Label(icon, "Text", text, Theme.TextSmall, Theme.Text, TextAlign.Center);
                label.Bold = true;
                label.Wrap = false;
                label.Node.Stretch();
            }));
        }

        var skip = Button(root, 5, "Skip", "UI_HUD_SKIP", icon => SkipIcon(icon));
        return new SpeedControl { Root = root, Pause = pause, Speeds = speeds, Skip = skip };
    }

    private static Node Button(Node root, int index, string name, string tooltipKey, Action<Node> content)
    {
        var button = root.Add(name).Place(0, 0.5f, ButtonWidth, ButtonHeight, Theme.Space1 + (index * (ButtonWidth + Gap)), 0);
        button.AddComponent(new Image { Color = Rgba.Transparent, CornerRadius = Theme.RadiusRound });
        button.AddComponent(new Button());
        var inner = button.Add("Icon").Stretch();
        content(inner);
        Ui.Tooltip(button, tooltipKey, Keys[index], above: false);
        return button;
    }

    /// <summary>Two rounded bars.</summary>
    private static void PauseIcon(Node icon)
    {
        for (var i = 0; i < 2; i++)
        {
            icon.Add($"Bar{i}").Place(0.5f, 0.5f, 4, 14, (i * 8) - 4, 0)
                .AddComponent(new Image { Color = Theme.Text, CornerRadius = Theme.RadiusRound });
        }
    }

    /// <summary>Two arrowheads and a bar: run on to the next event.</summary>
    private static void SkipIcon(Node icon) =>
        icon.Add("Mark").Place(0.5f, 0.5f, 20, 20).AddComponent(new Image { Sprite = "icon/skip", Color = Theme.Text });
}
