using IndieForge.Game.Core;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The main screen around the office: the bar of main buttons along the bottom
/// (<see cref="buttons"/>), the action menu over the office (<see cref="PanelInteractiable"/>)
/// with the Menu button that opens it. Each system adds its own button or menu entry when it
/// builds its screen, so a screen that does not exist has no button, and the Menu button
/// appears with the first entry.
/// </summary>
public sealed class MainScreen
{
    /// <summary>The key that presses each main button, by the button's name; its tooltip shows it.</summary>
    public static readonly IReadOnlyDictionary<string, GameKey> Shortcuts = new Dictionary<string, GameKey>(StringComparer.Ordinal)
    {
        ["Menu"] = GameKey.M,
        ["Exchange"] = GameKey.X,
        ["News"] = GameKey.J,
        ["Staff"] = GameKey.H,
        ["NewGame"] = GameKey.N,
        ["Research"] = GameKey.R,
        ["Engine"] = GameKey.E,
        ["Shop"] = GameKey.S,
        ["Achievements"] = GameKey.A,
        ["Leaderboard"] = GameKey.L,
        ["Settings"] = GameKey.O,
    };

    private const float ButtonWidth = 104;
    private const float ButtonHeight = Theme.MainButtonsHeight - 16;
    private const int MenuColumns = 4;
    private const float EntryWidth = 216;
    private const float EntryHeight = 148;

    private readonly Node _menuButton;
    private Action? _openMenu;
    private Action? _leave;
    private Action? _enterFromMenu;
    private Node? _trailing;

    private MainScreen(Node bar, Node panelInteractiable, Node menuButton)
    {
        Bar = bar;
        PanelInteractiable = panelInteractiable;
        _menuButton = menuButton;
    }

    /// <summary>The bottom bar that holds the main buttons.</summary>
    public Node Bar { get; }

    /// <summary>The main buttons (hidden together while the office viewer shows).</summary>
    public List<Node> buttons { get; } = [];

    /// <summary>The action menu; its first child is the content root whose children cascade in.</summary>
    public Node PanelInteractiable { get; }

    public Node MenuContent => PanelInteractiable[0];

    public static MainScreen Build(Node canvas)
    {
        var bar = canvas.Add("MainButtons");
        bar.AnchorMin = Vec2.Zero;
        bar.AnchorMax = new Vec2(1, 0);
        bar.Pivot = new Vec2(0.5f, 0);
        bar.SizeDelta = new Vec2(0, Theme.MainButtonsHeight);
        bar.AddComponent(new Image { Color = Theme.Surface, Shadow = true });
        var line = bar.Add("Line");
        line.AnchorMin = new Vec2(0, 1);
        line.AnchorMax = Vec2.One;
        line.Pivot = new Vec2(0.5f, 1);
        line.SizeDelta = new Vec2(0, 1);
        line.AddComponent(new Image { Color = Theme.Line });

        // The veil is the panel's own picture: its first child must be the content root.
        var menu = canvas.Add("PanelInteractiable").Stretch();
        menu.AddComponent(new Image { Color = Theme.Dim });
        menu.Add("Content").Place(0.5f, 0.5f, EntryWidth, EntryHeight, 0, 24);
        var title = Ui.Translated(menu, "Title", "UI_MAIN_MENU", Theme.TextTitle, Theme.Text, TextAlign.Center);
        title.Bold = true;
        title.Node.Place(0.5f, 0, 600, 40, 0, Theme.HudHeight + Theme.Space5);
        menu.SetActive(false);

        var menuButton = MainButton(bar, "Menu", "UI_MAIN_MENU", primary: true, MenuIcon);
        menuButton.SetActive(false);
        var screen = new MainScreen(bar, menu, menuButton);
        menuButton.Require<Button>().Clicked += () => screen._openMenu?.Invoke();
        return screen;
    }

    /// <summary>What the Menu button does; it shows itself once the menu has an entry.</summary>
    public void MenuButtonOpens(Action open) => _openMenu = open;

    /// <summary>What every main button does before its own command: leave the screen that is open.</summary>
    public void MainButtonsLeaveBy(Action leave) => _leave = leave;

    /// <summary>What every menu entry does before its own command: remember that the menu is the way back.</summary>
    public void MenuEntriesEnterBy(Action enter) => _enterFromMenu = enter;

    /// <summary>The main button a key presses, when there is one in the bar.</summary>
    public Node? Shortcut(GameKey key) =>
        buttons.Find(b => Shortcuts.TryGetValue(b.Name, out var own) && own == key);

    /// <summary>Adds a main button (icon above a short label) that sends a panel command.</summary>
    public Node AddMainButton(string name, string captionKey, string sprite, Action onClick) =>
        AddMainButton(name, captionKey, icon => icon.AddComponent(new Image { Sprite = sprite }), onClick);

    /// <summary>Adds a main button whose icon is drawn from shapes (see <see cref="SettingsIcon"/>).</summary>
    public Node AddMainButton(string name, string captionKey, Action<Node> drawIcon, Action onClick)
    {
        var button = MainButton(Bar, name, captionKey, primary: false, drawIcon);
        button.Require<Button>().Clicked += () =>
        {
            _leave?.Invoke();
            onClick();
        };
        buttons.Insert(_trailing is null ? buttons.Count : buttons.IndexOf(_trailing), button);
        LayOutBar();
        return button;
    }

    /// <summary>Adds the button that stays last in the bar, whatever is added after it (the settings).</summary>
    public Node AddTrailingButton(string name, string captionKey, Action<Node> drawIcon, Action onClick)
    {
        var button = AddMainButton(name, captionKey, drawIcon, onClick);
        _trailing = button;
        return button;
    }

    /// <summary>Adds an entry to the action menu, a card with an icon and a caption.</summary>
    public Node AddMenuEntry(string name, string captionKey, string sprite, Action onClick)
    {
        var entry = MenuContent.Add(name);
        entry.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton, Shadow = true });
        entry.AddComponent(new Button()).Clicked += () =>
        {
            _enterFromMenu?.Invoke();
            onClick();
        };
        entry.AddComponent(new Animator().WithState(Theme.EntryOpen));
        entry.Add("Icon").Place(0.5f, 0, 56, 56, 0, 20).AddComponent(new Image { Sprite = sprite });
        Ui.Translated(entry, "Label", captionKey, Theme.TextButton, Theme.Text, TextAlign.Center).Node.Place(0.5f, 1, EntryWidth - 16, 40, 0, -Theme.Space4);
        if (!buttons.Contains(_menuButton))
        {
            _menuButton.SetActive(true);
            buttons.Insert(0, _menuButton);
            LayOutBar();
        }

        LayOutMenu();
        return entry;
    }

    private static Node MainButton(Node bar, string name, string captionKey, bool primary, params Action<Node>[] drawIcon)
    {
        var button = bar.Add(name);
        button.AddComponent(new Image { Color = primary ? Theme.Accent : Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        button.AddComponent(new Button());
        var ink = primary ? Theme.OnAccent : Theme.Text;
        var icon = button.Add("Icon").Place(0.5f, 0, 32, 32, 0, 10);
        foreach (var draw in drawIcon)
        {
            draw(icon);
        }

        var label = Ui.Translated(button, "Label", captionKey, Theme.TextSmall, ink, TextAlign.Center);
        label.Bold = primary;
        label.Wrap = false;
        label.Node.Place(0.5f, 1, ButtonWidth - 8, 24, 0, -8);
        button.AddComponent(new MainbuttonTargetGJs(icon, label.Node));
        MainButtonScaled.AddTo(button);
        // The button swells its icon and label and tints its own card and label: its whole feedback.
        MultiImageTargetGraphics.AddTo(button, button.Require<Image>(), label);
        if (Shortcuts.TryGetValue(name, out var key))
        {
            Ui.Tooltip(button, captionKey, key.ToString(), above: true);
        }

        return button;
    }

    /// <summary>Three rounded bars, drawn from shapes so that no picture is needed.</summary>
    private static void MenuIcon(Node icon)
    {
        for (var i = 0; i < 3; i++)
        {
            icon.Add($"Bar{i}").Place(0.5f, 0, 26, 4, 0, 6 + (i * 9))
                .AddComponent(new Image { Color = Theme.OnAccent, CornerRadius = Theme.RadiusRound });
        }
    }

    /// <summary>Three sliders with their knobs, the settings mark.</summary>
    public static void SettingsIcon(Node icon)
    {
        float[] knobs = [8, 20, 13];
        for (var i = 0; i < 3; i++)
        {
            var top = 6 + (i * 9);
            icon.Add($"Track{i}").Place(0.5f, 0, 26, 3, 0, top + 0.5f)
                .AddComponent(new Image { Color = Theme.TextMuted, CornerRadius = Theme.RadiusRound });
            icon.Add($"Knob{i}").Place(0, 0, 8, 8, 3 + knobs[i] - 4, top - 2)
                .AddComponent(new Image { Color = Theme.Accent, CornerRadius = Theme.RadiusRound });
        }
    }

    /// <summary>The buttons stand centred in the bar; with many of them they narrow to fit.</summary>
    private void LayOutBar()
    {
        var count = buttons.Count;
        var room = Theme.LayoutWidth - (2 * Theme.Space4) - ((count - 1) * Theme.Space2);
        var width = Math.Min(ButtonWidth, room / Math.Max(1, count));
        var total = (count * width) + ((count - 1) * Theme.Space2);
        for (var i = 0; i < count; i++)
        {
            buttons[i].Place(0.5f, 0.5f, width, ButtonHeight, (-total / 2) + (width / 2) + (i * (width + Theme.Space2)), 0);
            buttons[i]["Label"].SizeDelta = new Vec2(width - 8, 24);
        }
    }

    private void LayOutMenu()
    {
        var count = MenuContent.ChildCount;
        var columns = Math.Min(MenuColumns, count);
        var rows = (count + MenuColumns - 1) / MenuColumns;
        MenuContent.Place(0.5f, 0.5f, (columns * EntryWidth) + ((columns - 1) * Theme.Space3), (rows * EntryHeight) + ((rows - 1) * Theme.Space3), 0, 24);
        for (var i = 0; i < count; i++)
        {
            MenuContent[i].Place(0, 0, EntryWidth, EntryHeight, i % MenuColumns * (EntryWidth + Theme.Space3), i / MenuColumns * (EntryHeight + Theme.Space3));
        }
    }
}
