using IndieForge.Game.Localisation;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>Builds the recurring pieces of every screen in the game's one style.</summary>
public static class Ui
{
    /// <summary>
    /// A card with the panel look, its Open and Close states, hidden until opened. It stands
    /// centred between the HUD and the main buttons and is never taller than the room there.
    /// </summary>
    public static Node Panel(Node parent, string name, float width, float height)
    {
        var panel = parent.Add(name);
        panel.Place(0.5f, 0.5f, Math.Min(width, Theme.PanelMaxWidth), Math.Min(height, Theme.PanelMaxHeight), 0, -Theme.PanelBandLift);
        panel.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true });
        panel.AddComponent(new Animator().WithState(Theme.PanelOpen).WithState(Theme.PanelClose));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A popup over the whole screen: a dimming veil (named "Backdrop", which also stops Esc
    /// from reaching the panels below) and a centred card named "Content" that opens with the
    /// panel motion. Hidden until opened.
    /// </summary>
    public static Node Popup(Node parent, string name, float width, float height)
    {
        var root = Veiled(parent, name, width, height);
        root["Content"].AddComponent(new Animator().WithState(Theme.PanelOpen));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A full-screen root with the dimming veil and a centred card named "Content" on it, for
    /// dialogs that come and go without an opening animation of their own.
    /// </summary>
    public static Node Veiled(Node parent, string name, float width, float height, Rgba? outline = null)
    {
        var root = parent.Add(name).Stretch();
        Backdrop(root, "Backdrop");
        var card = root.Add("Content").Place(0.5f, 0.5f, Math.Min(width, Theme.PanelMaxWidth), Math.Min(height, Theme.PanelMaxHeight));
        card.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusPanel, Shadow = true, Outline = outline });
        return root;
    }

    /// <summary>
    /// A panel screen over the whole layer: a root named <paramref name="name"/> with the dimming
    /// veil and, on it, a <see cref="Panel"/> card named "Content", shown whenever the root is.
    /// </summary>
    public static (Node Root, Node Card) PanelOverBackdrop(Node layer, string name, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var root = layer.Add(name).Stretch();
        Backdrop(root, "Backdrop");
        var card = Panel(root, "Content", width, height);
        card.SetActive(true);
        return (root, card);
    }

    /// <summary>A panel title at the top-left of its card.</summary>
    public static TextLabel Title(Node card, string key, float width)
    {
        var title = Translated(card, "Title", key, Theme.TextTitle);
        title.Bold = true;
        title.Wrap = false;
        title.Node.Place(0, 0, width, 40, Theme.PanelPadding, Theme.PanelPadding);
        return title;
    }

    /// <summary>The round close button at the top-right of a card.</summary>
    public static Button CloseButton(Node card, Action onClick)
    {
        var node = card.Add("Close").Place(1, 0, 40, 40, -Theme.Space4, Theme.Space4);
        node.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusRound });
        var button = node.AddComponent(new Button());
        button.Clicked += onClick;
        Label(node, "Label", "×", Theme.TextButton, Theme.TextMuted, TextAlign.Center).Node.Stretch();
        return button;
    }

    /// <summary>A full-screen veil that dims what stands behind a popup and catches its clicks.</summary>
    public static Node Backdrop(Node parent, string name)
    {
        var backdrop = parent.Add(name).Stretch();
        backdrop.AddComponent(new Image { Color = Theme.Dim });
        return backdrop;
    }

    public static TextLabel Label(Node parent, string name, string text, float size = Theme.TextBody, Rgba? color = null, TextAlign align = TextAlign.Start)
    {
        var node = parent.Add(name);
        return node.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color ?? Theme.Text, Horizontal = align });
    }

    /// <summary>A label whose text comes from the language file by its key.</summary>
    public static TextLabel Translated(Node parent, string name, string key, float size = Theme.TextBody, Rgba? color = null, TextAlign align = TextAlign.Start)
    {
        var label = Label(parent, name, "", size, color, align);
        label.Node.AddComponent(new TextTranslator { key = key });
        return label;
    }

    public static RichTextLabel Rich(Node parent, string name, string text, float size = Theme.TextBody, Rgba? color = null, TextAlign align = TextAlign.Start)
    {
        var node = parent.Add(name);
        return node.AddComponent(new RichTextLabel { Text = text, FontSize = size, Color = color ?? Theme.Text, Horizontal = align });
    }

    /// <summary>A rounded button with a translated caption; Accent for the main action.</summary>
    public static Button Button(Node parent, string name, string captionKey, Action onClick, bool primary = true)
    {
        var node = parent.Add(name);
        node.AddComponent(new Image
        {
            Color = primary ? Theme.Accent : Theme.SurfaceRaised,
            CornerRadius = Theme.RadiusButton,
        });
        var button = node.AddComponent(new Button());
        button.Clicked += onClick;
        var caption = Translated(node, "Label", captionKey, Theme.TextButton, primary ? Theme.OnAccent : Theme.Text, TextAlign.Center);
        caption.Bold = true;
        caption.Node.Stretch();
        return button;
    }

    /// <summary>A square picture button (an icon or a portrait) with a hidden selection mark.</summary>
    public static Button PictureButton(Node parent, string name, string sprite, Rgba background, Action<Node> onClick)
    {
        var node = parent.Add(name);
        node.AddComponent(new Image { Color = background, CornerRadius = Theme.RadiusButton });
        var mark = node.Add("Mark").Stretch(-4);
        mark.AddComponent(new Image { Color = Rgba.Transparent, Outline = Theme.Accent, CornerRadius = Theme.RadiusButton + 4 });
        mark.SetActive(false);
        var picture = node.Add("Picture").Stretch(6);
        picture.AddComponent(new Image { Sprite = sprite });
        var button = node.AddComponent(new Button());
        button.Clicked += () => onClick(node);
        return button;
    }

    /// <summary>
    /// A hint that shows while the pointer rests on the button, <paramref name="above"/> it or below:
    /// what the button does, and the key that presses it. It takes no hits, so it never covers
    /// what it stands over.
    /// </summary>
    public static Node Tooltip(Node button, string captionKey, string keyName, bool above)
    {
        ArgumentNullException.ThrowIfNull(button);
        const float Height = 32;
        const float Width = 200;
        const float Badge = 24;
        var tip = button.Add("Tooltip").Place(0.5f, above ? 0 : 1, Width, Height, 0, above ? -(Height + Theme.Space2) : Height + Theme.Space2);
        tip.OnTop = true;
        tip.AddComponent(new Image { Color = Theme.Surface, CornerRadius = Theme.RadiusButton, Outline = Theme.Line, Shadow = true, RaycastTarget = false });
        // A letter's badge is square; a key with a name (Space) widens it to its name.
        var badge = Math.Max(Badge, Theme.Space3 + (8 * keyName.Length));
        var key = tip.Add("Key").Place(0, 0.5f, badge, Badge, Theme.Space1, 0);
        key.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = 6, Outline = Theme.Accent2, RaycastTarget = false });
        var keyLabel = Label(key, "Text", keyName, Theme.TextSmall, Theme.Accent2, TextAlign.Center);
        keyLabel.Bold = true;
        keyLabel.Wrap = false;
        keyLabel.Node.Stretch();
        var caption = Translated(tip, "Caption", captionKey, Theme.TextSmall, Theme.Text);
        caption.Wrap = false;
        caption.Node.Place(0, 0.5f, Width - badge - (3 * Theme.Space2), Height, badge + Theme.Space3, 0);
        tip.SetActive(false);

        // As in any desktop toolkit, a press puts the hint away until the pointer comes back.
        var pressed = false;
        button.Require<Button>().StateChanged += state =>
        {
            pressed = state == ButtonState.Pressed || (pressed && state != ButtonState.Normal);
            var shown = state == ButtonState.Highlighted && !pressed;
            if (shown)
            {
                // A button at the screen's edge keeps its hint on the screen.
                var place = button.LayoutRect();
                var bounds = button.Tree?.Bounds ?? new Rect(0, 0, Theme.LayoutWidth, Theme.LayoutHeight);
                var left = place.X + (place.Width / 2) - (Width / 2);
                var shift = Math.Max(bounds.X + Theme.Space2 - left, Math.Min(0, bounds.Right - Theme.Space2 - (left + Width)));
                tip.AnchoredPosition = new Vec2(shift, tip.AnchoredPosition.Y);
            }

            tip.SetActive(shown);
        };
        return tip;
    }

    public static InputField Input(Node parent, string name, string hintKey, int characterLimit, ContentType contentType = ContentType.Standard)
    {
        var node = parent.Add(name);
        node.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton, Outline = Theme.Line });
        var field = node.AddComponent(new InputField { CharacterLimit = characterLimit, ContentType = contentType });
        node.AddComponent(new TextTranslator { key = hintKey });
        return field;
    }
}
