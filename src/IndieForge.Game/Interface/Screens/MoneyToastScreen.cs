using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The column of money toasts at the left, under the month's charge: each a small card with an
/// icon, the amount and what it was for. Pictures in the column let the pointer through, so a
/// toast never takes a press meant for what lies under it.
/// </summary>
public sealed class MoneyToastScreen
{
    public const float Width = HudScreen.NextChargeWidth;
    public const float ToastHeight = 50;
    public const float Gap = Theme.Space1 + 2;

    /// <summary>At most this many stand at once; a new one pushes the oldest out.</summary>
    public const int MoneyToastsShown = 5;

    public required Node Column { get; init; }

    /// <summary>The hidden toast every shown one is copied from: a slot that stands in the column, and its card.</summary>
    public required Node Template { get; init; }

    public static MoneyToastScreen Build(Node canvas)
    {
        var top = Theme.HudHeight + Theme.Space2 + HudScreen.NextChargeHeight + Theme.Space2;
        var column = canvas.Add("MoneyToasts").Place(0, 0, Width, MoneyToastsShown * (ToastHeight + Gap), Theme.Space4, top);

        // The slot moves down the column as newer toasts come; the card inside plays its own entry and exit.
        var slot = column.Add("Template").Place(0, 0, Width, ToastHeight);
        var toast = slot.Add("Card").Stretch();
        toast.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton, Shadow = true, RaycastTarget = false });
        toast.Add("Icon").Place(0, 0, 20, 20, Theme.Space3, Theme.Space2).AddComponent(new Image { Sprite = "icon/coin", Color = Theme.Accent, RaycastTarget = false });
        var amount = Ui.Label(toast, "Amount", "", Theme.TextBody, Theme.Text);
        amount.Bold = true;
        amount.Wrap = false;
        amount.Node.Place(0, 0, Width - 44 - Theme.Space3, 22, 40, Theme.Space1 + 2);
        var reason = Ui.Label(toast, "Reason", "", Theme.TextSmall, Theme.TextMuted);
        reason.Wrap = false;
        reason.Node.Place(0, 0, Width - (2 * Theme.Space3), 20, Theme.Space3, 26);
        toast.AddComponent(new Animator().WithState(Theme.ToastOpen).WithState(Theme.ToastClose));
        slot.SetActive(false);
        return new MoneyToastScreen { Column = column, Template = slot };
    }

    /// <summary>Stands the shown toasts one under the other, newest at the top.</summary>
    public void Stack()
    {
        var shown = Column.Children.Where(t => t != Template).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            shown[i].AnchoredPosition = new Vec2(0, -i * (ToastHeight + Gap));
        }
    }
}
