using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>The parts the staff search panel and the staff panel share: header and scrolling list.</summary>
public static class StaffPanels
{
    /// <summary>As tall as a panel may be: room for four cards.</summary>
    public const float Height = Theme.PanelMaxHeight;

    public static void Header(Node content, string titleKey, string closeKey, Action close)
    {
        Ui.Translated(content, "Title", titleKey, Theme.TextTitle).Node.Place(0, 0, 560, 40, Theme.PanelPadding, Theme.PanelPadding);
        Ui.Button(content, "Close", closeKey, close, primary: false).Node.Place(1, 0, 140, 40, -Theme.PanelPadding, Theme.PanelPadding);
    }

    /// <summary>A scrolling list from <paramref name="fromTop"/> down to the panel's padding; returns its content.</summary>
    public static Node List(Node content, float fromTop, out Node emptyHint, string emptyKey, float bottom = Theme.PanelPadding)
    {
        var height = Height - fromTop - bottom;
        var view = content.Add("List").Place(0.5f, 0, PersonCards.Width + Theme.Space4, height, 0, fromTop);
        view.AddComponent(new ScrollView { Spacing = Theme.ListGap });
        var list = view.Add("Content");
        list.AnchorMin = new Vec2(0, 1);
        list.AnchorMax = Vec2.One;
        list.Pivot = new Vec2(0.5f, 1);
        list.SizeDelta = new Vec2(0, height);
        var hint = Ui.Translated(content, "Empty", emptyKey, Theme.TextBody, Theme.TextMuted, TextAlign.Center);
        hint.Node.Place(0.5f, 0, 600, 60, 0, fromTop + 40);
        emptyHint = hint.Node;
        return list;
    }
}
