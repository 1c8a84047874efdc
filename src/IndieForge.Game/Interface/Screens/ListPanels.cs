using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The shape every list screen shares: a card whose content root holds a title, a close
/// button and a scrolling list view. The list view's first child holds the items, so the
/// open cascade of the list view brings the items in one by one.
/// </summary>
public static class ListPanels
{
    public const float TitleBand = 80;

    /// <summary>The panel, with <paramref name="listView"/> the scroll view and <paramref name="items"/> its content.</summary>
    public static Node Build(Node layer, string name, string titleKey, string closeKey, Action close, float width, float height, out Node listView, out Node items)
    {
        var panel = Ui.Panel(layer, name, width, height);
        height = panel.SizeDelta.Y;
        var content = panel.Add("Content").Stretch();
        Ui.Translated(content, "Title", titleKey, Theme.TextTitle).Node.Place(0, 0, width - 220, 40, Theme.PanelPadding, Theme.PanelPadding);
        Ui.Button(content, "Close", closeKey, close, primary: false).Node.Place(1, 0, 150, 44, -Theme.PanelPadding, Theme.PanelPadding - 2);
        listView = content.Add("List").Place(0.5f, 0, width - (2 * Theme.PanelPadding), height - TitleBand - Theme.PanelPadding, 0, TitleBand);
        listView.AddComponent(new ScrollView { Spacing = Theme.ListGap });
        items = listView.Add("Items").Stretch();
        return panel;
    }

    /// <summary>Every element of a cascaded content root comes back through its own entry animation.</summary>
    public static void GiveEntries(Node content)
    {
        foreach (var element in content.Children)
        {
            if (!element.Has<Animator>())
            {
                element.AddComponent(new Animator().WithState(Theme.EntryOpen));
            }
        }
    }


    /// <summary>A list item card: a pressable, raised card that fades in with the cascade.</summary>
    public static Node Item(Node items, string name, float width, float height, Action<Node> press)
    {
        var item = items.Add(name).Place(0.5f, 0, width, height);
        item.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        item.AddComponent(new Animator().WithState(Theme.EntryOpen).WithState(Theme.EntryClose));
        var button = item.AddComponent(new Button());
        button.Clicked += () => press(item);
        return item;
    }

    /// <summary>A copy of a list's template at the end of the list, pressable like the template.</summary>
    public static Node Copy(Node template, Action<Node> press)
    {
        var copy = SceneTree.Instantiate(template, template.Parent!);
        copy.Require<Button>().Clicked += () => press(copy);
        return copy;
    }

    /// <summary>
    /// An element that shows only when its own animation plays (a selection highlight, a
    /// bought badge): tagged for manual control and transparent until then.
    /// </summary>
    public static Node Manual(Node parent, string name, TweenClip clip)
    {
        var node = parent.Add(name);
        node.Tag = Interface.OpenCascade.ManualControlTag;
        node.AddComponent(new ManualControl());
        node.AddComponent(new SimpleAnimation(clip));
        return node;
    }

    /// <summary>A selection frame around the whole item.</summary>
    public static Node Highlight(Node item)
    {
        var highlight = Manual(item, "Selection", Theme.Highlight).Stretch(-3);
        highlight.AddComponent(new Image { Color = Rgba.Transparent, Outline = Theme.Accent2, CornerRadius = Theme.RadiusButton + 3, Alpha = 0 });
        return highlight;
    }

    /// <summary>The "owned" badge at an item's top-right corner.</summary>
    public static Node BoughtBadge(Node item, string captionKey)
    {
        var badge = Manual(item, "Bought", Theme.Highlight).Place(1, 0, 96, 26, -Theme.Space2, Theme.Space2);
        badge.AddComponent(new Image { Color = Theme.Good, CornerRadius = Theme.RadiusRound, Alpha = 0 });
        var caption = Ui.Translated(badge, "Label", captionKey, Theme.TextSmall, Theme.OnAccent, TextAlign.Center);
        caption.Alpha = 0;
        caption.Node.Stretch();
        return badge;
    }
}
