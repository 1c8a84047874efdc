namespace IndieForge.Game.Platform.Scene;

/// <summary>
/// Sends the pointer and the keyboard to the scene as a player means them. The pointer goes
/// to the top-most node under it that takes hits (a picture or a control), then bubbles up
/// to the nearest control; typed text goes to the focused field. Coordinates are logical
/// layout pixels; the host converts from the window.
/// </summary>
public sealed class InputRouter
{
    /// <summary>How far the pointer must move before a press on a list becomes a drag.</summary>
    public const float DragThreshold = 8;

    /// <summary>Pixels scrolled per wheel notch.</summary>
    public const float WheelStep = 48;

    /// <summary>Width of the scrollbar strip along a scroll view's right edge.</summary>
    public const float ScrollbarWidth = 12;

    private List<DrawItem> _items = [];
    private Button? _hovered;
    private Node? _pressed;
    private DrawItem? _dragView;
    private bool _dragging;
    private bool _scrollbarDrag;
    private float _downY;
    private float _lastY;
    private Slider? _slider;
    private DrawItem? _sliderItem;

    /// <summary>The field that receives typed text, with its caret.</summary>
    public TextEditor? Focus { get; private set; }

    /// <summary>Takes this frame's draw list; focus and hover let go of nodes that are gone.</summary>
    public void Update(List<DrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        _items = items;
        if (Focus is { } focus && (!focus.Field.CanEdit || Find(focus.Field.Node) is null))
        {
            Focus = null;
        }

        if (_hovered is not null && (!_hovered.CanPress || Find(_hovered.Node) is null))
        {
            SetState(_hovered, ButtonState.Normal);
            _hovered = null;
        }

        if (Selected is { } selected && (!Usable(selected) || Find(selected) is null))
        {
            Selected = null;
        }

        Focus?.ClampToText();
    }

    /// <summary>The top-most item under the point that takes hits, or null.</summary>
    public DrawItem? HitTest(float x, float y)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Contains(x, y) && TakesHits(item.Node))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The control a press at the point reaches: the hit node or its nearest control ancestor.</summary>
    public Node? ControlAt(float x, float y)
    {
        for (var node = HitTest(x, y)?.Node; node is not null; node = node.Parent)
        {
            if (IsControl(node))
            {
                return node;
            }
        }

        return null;
    }

    public void PointerMove(float x, float y)
    {
        if (_slider is not null && _sliderItem is not null)
        {
            SlideTo(_slider, _sliderItem, x);
            return;
        }

        if (_dragView is { } view)
        {
            var scroll = view.Node.Require<ScrollView>();
            if (_scrollbarDrag)
            {
                var max = MaxScroll(view);
                scroll.Offset = Math.Clamp((y - view.Rect.Y) / Math.Max(1, view.Rect.Height) * max, 0, max);
                return;
            }

            if (!_dragging && Math.Abs(y - _downY) >= DragThreshold)
            {
                _dragging = true;
                if (_pressed?.Get<Button>() is { } pressedButton)
                {
                    SetState(pressedButton, ButtonState.Normal);
                }

                _pressed = null;
            }

            if (_dragging)
            {
                scroll.Offset = Math.Clamp(scroll.Offset - ((y - _lastY) / view.Scale), 0, MaxScroll(view));
                _lastY = y;
                return;
            }
        }

        var button = ControlAt(x, y)?.Get<Button>();
        if (button is not null && !button.CanPress)
        {
            button = null;
        }

        if (button != _hovered)
        {
            if (_hovered is not null)
            {
                SetState(_hovered, ButtonState.Normal);
            }

            _hovered = button;
        }

        if (_hovered is not null && _pressed is null)
        {
            SetState(_hovered, ButtonState.Highlighted);
        }
    }

    public void PointerDown(float x, float y)
    {
        Selected = null;
        _downY = _lastY = y;
        _dragging = false;
        _scrollbarDrag = false;
        _dragView = ScrollViewAt(x, y);
        if (_dragView is { } view && x >= view.Rect.Right - (ScrollbarWidth * view.Scale) && MaxScroll(view) > 0)
        {
            _scrollbarDrag = true;
            PointerMove(x, y);
            return;
        }

        var control = ControlAt(x, y);
        if (Focus is { } focus && control != focus.Field.Node)
        {
            Focus = null;
            focus.Field.SubmitEdit();
        }

        _pressed = control;
        if (control is null)
        {
            return;
        }

        if (control.Get<Button>() is { CanPress: true } button)
        {
            SetState(button, ButtonState.Pressed);
        }
        else if (control.Get<InputField>() is { CanEdit: true } field && Focus?.Field != field)
        {
            Focus = new TextEditor(field);
        }
        else if (control.Get<Slider>() is { Interactable: true, Enabled: true } slider && Find(control) is { } item)
        {
            _slider = slider;
            _sliderItem = item;
            _dragView = null;
            SlideTo(slider, item, x);
        }
    }

    public void PointerUp(float x, float y)
    {
        var pressed = _pressed;
        _pressed = null;
        _slider = null;
        _sliderItem = null;
        _dragView = null;
        var dragged = _dragging || _scrollbarDrag;
        _dragging = _scrollbarDrag = false;
        if (pressed is null || dragged)
        {
            PointerMove(x, y);
            return;
        }

        var released = ControlAt(x, y);
        if (pressed.Get<Button>() is { } button)
        {
            SetState(button, released == pressed ? ButtonState.Highlighted : ButtonState.Normal);
            if (released == pressed)
            {
                button.Press();
            }
        }
        else if (released == pressed && pressed.Get<Toggle>() is { Interactable: true, Enabled: true } toggle)
        {
            // A lone switch flips; one of a group is a radio button, which a press only turns on.
            toggle.SetFromInput(!string.IsNullOrEmpty(toggle.Group) || !toggle.IsOn);
        }

        PointerMove(x, y);
    }

    /// <summary>
    /// The wheel scrolls the scroll view under the pointer; positive is away from the player
    /// (up). False when no list is under the pointer, so the host may move its view instead.
    /// </summary>
    public bool Wheel(float x, float y, float notches)
    {
        if (ScrollViewAt(x, y) is not { } view || MaxScroll(view) <= 0)
        {
            return false;
        }

        var scroll = view.Node.Require<ScrollView>();
        scroll.Offset = Math.Clamp(scroll.Offset - (notches * WheelStep), 0, MaxScroll(view));
        return true;
    }

    public void TypeText(string text) => Focus?.Insert(text);

    public void Edit(EditKey key) => Focus?.Apply(key);

    /// <summary>Enter ends the edit: the field reports its text and lets go of the keyboard.</summary>
    public void Submit()
    {
        if (Focus is { } focus)
        {
            Focus = null;
            focus.Field.SubmitEdit();
        }
    }

    /// <summary>
    /// The control the keyboard stands on after Tab (a button, a field, a switch or a slider),
    /// which the host rings; null once the pointer presses.
    /// </summary>
    public Node? Selected { get; private set; }

    /// <summary>
    /// Tab moves the keyboard to the next control a click could reach now, in drawing order,
    /// wrapping round: so only the top panel's controls while one covers the rest. A field it
    /// lands on takes the keyboard with its text selected.
    /// </summary>
    public void NextControl(bool backwards = false)
    {
        var controls = _items.Where(i => Usable(i.Node) && Reaches(i)).Select(i => i.Node).Distinct().ToList();
        if (controls.Count == 0)
        {
            return;
        }

        var from = Selected ?? Focus?.Field.Node;
        var current = from is null ? -1 : controls.IndexOf(from);
        var next = current < 0
            ? (backwards ? controls.Count - 1 : 0)
            : (current + (backwards ? controls.Count - 1 : 1)) % controls.Count;
        if (Focus is { } focus && focus.Field.Node != controls[next])
        {
            Focus = null;
            focus.Field.SubmitEdit();
        }

        Selected = controls[next];
        if (Selected.Get<InputField>() is { } field && Focus?.Field != field)
        {
            Focus = new TextEditor(field);
            Focus.Apply(EditKey.SelectAll);
        }
    }

    /// <summary>
    /// Enter: a field ends its edit; a button the keyboard stands on is pressed, a switch flips.
    /// </summary>
    public void Activate()
    {
        if (Focus is not null)
        {
            Submit();
            return;
        }

        if (Selected is not { } control || Find(control) is not { } item || !Reaches(item))
        {
            return;
        }

        if (control.Get<Button>() is { CanPress: true } button)
        {
            button.Press();
        }
        else if (control.Get<Toggle>() is { Interactable: true, Enabled: true } toggle)
        {
            toggle.SetFromInput(!string.IsNullOrEmpty(toggle.Group) || !toggle.IsOn);
        }
    }

    /// <summary>Presses a button as a click on its middle would: only where a click could reach it now.</summary>
    public bool PressIfReachable(Node control)
    {
        ArgumentNullException.ThrowIfNull(control);
        return Find(control) is { } item && Reaches(item) && control.Get<Button>() is { CanPress: true } button && button.Press();
    }

    /// <summary>The middle of the part of the item that its clip lets through.</summary>
    public static (float X, float Y) Centre(DrawItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var left = Math.Max(item.Rect.X, item.Clip.X);
        var top = Math.Max(item.Rect.Y, item.Clip.Y);
        var right = Math.Min(item.Rect.Right, item.Clip.Right);
        var bottom = Math.Min(item.Rect.Bottom, item.Clip.Bottom);
        return ((left + right) / 2, (top + bottom) / 2);
    }

    public DrawItem? Find(Node node) => _items.Find(i => i.Node == node);

    /// <summary>How far a scroll view of this frame can scroll, in its own pixels.</summary>
    public static float MaxScroll(DrawItem view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return DrawList.MaxScroll(view.Node, view.Rect with { Height = view.Rect.Height / Math.Max(view.Scale, 1e-4f) });
    }

    /// <summary>The scroll view a wheel turn at the point would scroll, or null.</summary>
    public DrawItem? ScrollViewAt(float x, float y)
    {
        for (var node = HitTest(x, y)?.Node; node is not null; node = node.Parent)
        {
            if (node.Get<ScrollView>() is { Enabled: true } && Find(node) is { } item)
            {
                return item;
            }
        }

        return null;
    }

    private static void SlideTo(Slider slider, DrawItem item, float x)
    {
        var fraction = Math.Clamp((x - item.Rect.X) / Math.Max(1, item.Rect.Width), 0, 1);
        slider.SetValueFromInput(slider.MinValue + (fraction * (slider.MaxValue - slider.MinValue)));
    }

    private static void SetState(Button button, ButtonState state)
    {
        if (button.Interactable)
        {
            button.SetState(state);
        }
    }

    /// <summary>Whether a click on the item's middle would reach its own node.</summary>
    private bool Reaches(DrawItem item)
    {
        var (x, y) = Centre(item);
        return item.Rect.Width > 0 && item.Rect.Height > 0 && item.Contains(x, y) && ControlAt(x, y) == item.Node;
    }

    private static bool Usable(Node node) =>
        node.Get<Button>() is { CanPress: true }
        || node.Get<InputField>() is { CanEdit: true }
        || node.Get<Toggle>() is { Interactable: true, Enabled: true }
        || node.Get<Slider>() is { Interactable: true, Enabled: true };

    private static bool TakesHits(Node node)
    {
        foreach (var component in node.Components)
        {
            if (component.Enabled && component is Image { RaycastTarget: true } or Button or InputField or Slider or Toggle or ScrollView)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsControl(Node node) =>
        node.Get<Button>() is { Enabled: true }
        || node.Get<InputField>() is { Enabled: true }
        || node.Get<Slider>() is { Enabled: true }
        || node.Get<Toggle>() is { Enabled: true };
}
