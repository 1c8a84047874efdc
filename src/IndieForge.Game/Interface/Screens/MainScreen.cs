using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The main screen around the office: the bar of main buttons along the bottom
/// (<see cref="buttons"/>) and the action menu over the office (<see cref="PanelInteractiable"/>).
/// Each system adds its own button or menu entry when it builds its screen, so a screen
/// that does not exist has no button.
/// </summary>
public sealed class MainScreen
{
    private const float ButtonWidth = 104;

    private MainScreen(Node bar, Node panelInteractiable)
    {
        Bar = bar;
        PanelInteractiable = panelInteractiable;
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
        bar.AddComponent(new Image { Color = Theme.Surface });

        // The veil is the panel's own picture: its first child must be the content root.
        var menu = canvas.Add("PanelInteractiable").Stretch();
        menu.AddComponent(new Image { Color = Theme.Dim });
        menu.Add("Content").Place(0.5f, 0.5f, 696, 380);
        menu.SetActive(false);
        return new MainScreen(bar, menu);
    }

    /// <summary>Adds a main button (icon above a short label) that sends a panel command.</summary>
    public Node AddMainButton(string name, string captionKey, string sprite, Action onClick)
    {
        var button = Bar.Add(name);
        button.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        button.AddComponent(new Button()).Clicked += onClick;
        button.Add("Icon").Place(0.5f, 0, 32, 32, 0, 10).AddComponent(new Image { Sprite = sprite, Color = Theme.Accent });
        Ui.Translated(button, "Label", captionKey, Theme.TextSmall, Theme.Text, TextAlign.Center).Node.Place(0.5f, 1, ButtonWidth - 8, 24, 0, -8);
        buttons.Add(button);
        LayOutBar();
        return button;
    }

    /// <summary>Adds an entry to the action menu, a card with an icon and a caption.</summary>
    public Node AddMenuEntry(string name, string captionKey, string sprite, Action onClick)
    {
        var entry = MenuContent.Add(name);
        entry.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton, Shadow = true });
        entry.AddComponent(new Button()).Clicked += onClick;
        entry.AddComponent(new Animator().WithState(Theme.EntryOpen));
        entry.Add("Icon").Place(0.5f, 0, 56, 56, 0, 22).AddComponent(new Image { Sprite = sprite, Color = Theme.Accent });
        Ui.Translated(entry, "Label", captionKey, Theme.TextButton, Theme.Text, TextAlign.Center).Node.Place(0.5f, 1, 200, 40, 0, -16);
        LayOutMenu();
        return entry;
    }

    private void LayOutBar()
    {
        var total = (buttons.Count * ButtonWidth) + ((buttons.Count - 1) * Theme.Space2);
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Place(0.5f, 0.5f, ButtonWidth, Theme.MainButtonsHeight - 16, (-total / 2) + (ButtonWidth / 2) + (i * (ButtonWidth + Theme.Space2)), 0);
        }
    }

    private void LayOutMenu()
    {
        const int columns = 3;
        const float width = 224;
        const float height = 184;
        for (var i = 0; i < MenuContent.ChildCount; i++)
        {
            var column = i % columns;
            var row = i / columns;
            MenuContent[i].Place(0, 0, width, height, column * (width + Theme.Space3), row * (height + Theme.Space3));
        }
    }
}
