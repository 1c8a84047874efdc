/*
 * Turns a list of laid-out items into Raylib calls, converting layout pixels to window pixels on
 * the way. Fit sets the scale and sizes, Pan derives Origin from them, and ToWindow applies both,
 * so Fit has to run before Draw whenever the window or interface scale changes. Draw walks the
 * items in order, sets each one's clip and hands its components to the matching drawing method,
 * while scrollbars wait on a stack until their view's content is done. The clip in force is
 * remembered in _scissor, which Clip and ScissorWindow must keep in step with Raylib.
 */
using System.Numerics;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using Raylib_cs;
using SceneImage = IndieForge.Game.Platform.Scene.Image;
using SceneRect = IndieForge.Game.Platform.Scene.Rect;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Draws a frame's draw list: the logical 1280x720 layout scaled to fit the window, centred
/// with bars where the proportions differ. It only reads the scene; input and rules live elsewhere.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly TextRenderer _text;
    private readonly Pictures _pictures;
    private readonly Shapes _shapes;
    /// <summary>
    /// Scroll views whose content is still being drawn, innermost on top; each bar is drawn when
    /// its view is popped, so that it lies over the content.
    /// </summary>
    private readonly Stack<DrawItem> _openScrollViews = new();
    /// <summary>
    /// The clip now active in Raylib, in window pixels, or null for none. Changing the scissor mode
    /// without updating this would make Clip skip a needed change or end a mode that was not begun.
    /// </summary>
    private SceneRect? _scissor;

    /// <param name="shapes">The panels' and discs' textures, from here on this renderer's.</param>
    public UiRenderer(TextRenderer text, Pictures pictures, Shapes shapes)
    {
        _text = text;
        _pictures = pictures;
        _shapes = shapes;
    }

    /// <summary>Window pixels per logical pixel.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>
    /// The window position of the layout's top-left corner. Pan sets it to -View * Scale, so a view
    /// at (100, 50) at scale 2 gives (-200, -100).
    /// </summary>
    public Vector2 Origin { get; private set; }

    /// <summary>The size of the layout in logical pixels: at least 1280x720, larger in a roomy window.</summary>
    public Vector2 Logical { get; private set; } = new(DesktopTheme.LogicalWidth, DesktopTheme.LogicalHeight);

    /// <summary>Where the view stands on a layout bigger than the window, in layout pixels from its top-left.</summary>
    public Vector2 View { get; private set; }

    /// <summary>
    /// The part of the layout the window shows, in layout pixels; Fit compares it with the new size
    /// to tell a resize from a repeated call.
    /// </summary>
    private Vector2 _viewSize;

    /// <summary>Fits the layout into a window of this size at the player's interface scale.</summary>
    public void Fit(int windowWidth, int windowHeight, float interfaceScale)
    {
        var fit = InterfaceFit.For(windowWidth, windowHeight, interfaceScale);
        Scale = fit.Scale;
        _text.InterfaceScale = Scale;
        var viewSize = new Vector2(fit.ViewWidth, fit.ViewHeight);
        var layout = new Vector2(fit.LayoutWidth, fit.LayoutHeight);
        // With unchanged sizes the player's panned position is kept. A layout 1600 wide seen
        // through a view 1280 wide starts at 160.
        if (viewSize != _viewSize || layout != Logical)
        {
            // A new size starts on the middle of the layout, where the panels stand.
            View = (layout - viewSize) / 2;
        }

        Logical = layout;
        _viewSize = viewSize;
        // A zero move still clamps View to the new limits and recomputes Origin, which would
        // otherwise keep the old Scale.
        Pan(Vector2.Zero);
    }

    /// <summary>Moves the view over a layout the window cannot show whole; false when there is nowhere to move.</summary>
    public bool Pan(Vector2 by)
    {
        // On an axis where the whole layout fits, the limit is 0 and the view cannot move; a
        // layout of 1600 in a view of 1280 allows 0 to 320.
        var max = Vector2.Max(Vector2.Zero, Logical - _viewSize);
        var before = View;
        View = Vector2.Clamp(View + by, Vector2.Zero, max);
        Origin = -View * Scale;
        // A zero move counts as success, so false means a real move was stopped at the edge on
        // both axes.
        return View != before || by == Vector2.Zero;
    }

    public void Dispose() => _shapes.Dispose();

    /// <summary>A window point in logical layout pixels.</summary>
    public Vector2 ToLogical(Vector2 window) => (window - Origin) / Scale;

    /// <param name="selected">The control the keyboard stands on (Tab), drawn with the focus ring.</param>
    public void Draw(IReadOnlyList<DrawItem> items, TextEditor? focus, double time, Node? selected = null)
    {
        ArgumentNullException.ThrowIfNull(items);
        _scissor = null;
        foreach (var item in items)
        {
            // An item no deeper than the open view lies outside it: after a view at depth 3, items
            // at 4 and beyond are its content and the next at 3 closes it. This relies on a view's
            // content following it directly in the list. It is a loop because one item can close
            // several nested views.
            while (_openScrollViews.Count > 0 && item.Depth <= _openScrollViews.Peek().Depth)
            {
                DrawScrollbar(_openScrollViews.Pop());
            }

            // Set anew for each item, since a scrollbar or the item before may have left another
            // clip.
            Clip(item.Clip);
            DrawItem(item, focus, time);
            // Input fields are skipped here because DrawField draws their ring itself while they
            // are being edited.
            if (item.Node == selected && item.Node.Get<InputField>() is null)
            {
                DrawFocusRing(item);
            }
            if (item.Node.Get<ScrollView>() is { Enabled: true })
            {
                _openScrollViews.Push(item);
            }
        }

        // Views that reach the end of the list have no later item to close them.
        while (_openScrollViews.Count > 0)
        {
            DrawScrollbar(_openScrollViews.Pop());
        }

        // Ends any scissor mode still open, so that what is drawn after this is not cut, and
        // leaves Raylib in the state the next Draw assumes.
        Clip(null);
    }

    private SceneRect ToWindow(SceneRect r) =>
        new(Origin.X + (r.X * Scale), Origin.Y + (r.Y * Scale), r.Width * Scale, r.Height * Scale);

    private void Clip(SceneRect? logical)
    {
        // A clip that covers the whole layout is treated as none. The rectangle is compared in
        // layout pixels, before conversion.
        var full = logical is null || (logical.Value.X <= 0 && logical.Value.Y <= 0 && logical.Value.Right >= Logical.X && logical.Value.Bottom >= Logical.Y);
        SceneRect? wanted = full ? null : ToWindow(logical!.Value);
        // Neighbouring items often share a clip; leaving it in place spares Raylib a flush of its
        // draw batch.
        if (wanted == _scissor)
        {
            return;
        }

        if (_scissor is not null)
        {
            Raylib.EndScissorMode();
        }

        _scissor = wanted;
        if (wanted is { } w)
        {
            // Raylib takes whole pixels, so the corner is rounded down and the size up.
            Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
        }
    }

    private void DrawItem(DrawItem item, TextEditor? focus, double time)
    {
        var rect = ToWindow(item.Rect);
        var scale = item.Scale * Scale;
        var components = item.Node.Components;
        // Components are painted in list order, so a later one lies over an earlier one on the
        // same node.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
            {
                continue;
            }

            switch (component)
            {
                case SceneImage image:
                    DrawImage(item, image, rect, scale);
                    break;
                // Must stay above the other label cases: text already fitted for this item is
                // drawn as it is, and a TextBase gets past this case only when item.Text is null.
                case TextBase label when item.Text is { } fitted:
                    _text.DrawFitted(fitted, rect, scale, label.Horizontal, label.Vertical, Tint(item, label));
                    break;
                case RichTextLabel rich:
                    _text.Draw(RichText.Parse(rich.Text), rect, rich.FontSize * scale, rich.Horizontal, rich.Vertical, rich.Wrap, rich.Bold, Tint(item, rich));
                    break;
                case TextLabel label:
                    _text.Draw([new RichRun(label.Text, null)], rect, label.FontSize * scale, label.Horizontal, label.Vertical, label.Wrap, label.Bold, Tint(item, label));
                    break;
                case InputField field:
                    // The editor is passed on only to the field it edits, so the caret, selection
                    // and ring appear in that one alone.
                    DrawField(item, field, rect, scale, focus?.Field == field ? focus : null, time);
                    break;
                case Slider slider:
                    DrawSlider(item, slider, rect, scale);
                    break;
                case Toggle toggle:
                    DrawToggle(item, toggle, rect, scale);
                    break;
                case Polyline line:
                    DrawPolyline(item, line, rect, scale);
                    break;
            }
        }
    }

    private void DrawImage(DrawItem item, SceneImage image, SceneRect rect, float scale)
    {
        var colour = Tint(item, image);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        // A fully transparent image can still show its outline, which has a colour of its own;
        // shadow and fill are skipped.
        if (colour.A == 0)
        {
            DrawOutline(item, image, rect, scale);
            return;
        }

        if (item.Highlighted)
        {
            colour = Lighten(colour, DesktopTheme.HoverLighten);
        }

        var radius = image.CornerRadius * scale;
        if (image.Shadow)
        {
            // Drawn before the fill is worked out, so a partly filled bar casts the shadow of its
            // full rectangle. Its strength follows the alpha of the image.
            DrawShadow(rect, radius, scale, colour.A / 255f);
        }

        // FillAmount counts only when a fill method is set; without one the image is drawn whole
        // whatever the amount says.
        var amount = image.FillMethod == FillMethod.None ? 1 : Math.Clamp(image.FillAmount, 0, 1);
        if (amount <= 0)
        {
            return;
        }

        if (image.Sprite is { } sprite)
        {
            // A partly filled radial sprite is drawn as a plain sector in its tint, not as a
            // picture. At a full amount the picture itself is drawn.
            if (image.FillMethod == FillMethod.Radial && amount < 1)
            {
                Raylib.DrawCircleSector(Centre(rect), Math.Min(rect.Width, rect.Height) / 2, -90, -90 + (360 * amount), 64, colour);
                return;
            }

            _pictures.Draw(sprite, rect, colour, image.PreserveAspect,
                image.FillMethod == FillMethod.Horizontal ? amount : 1,
                image.FillMethod == FillMethod.Vertical ? amount : 1);
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Radial when amount < 1:
                // Angle 0 points right and angles grow clockwise on screen, so -90 starts at the
                // top; an amount of 0.25 ends at 0 and covers the top right quarter.
                Raylib.DrawCircleSector(Centre(rect), Math.Min(rect.Width, rect.Height) / 2, -90, -90 + (360 * amount), 64, colour);
                return;
            case FillMethod.Horizontal:
                rect = rect with { Width = rect.Width * amount };
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up: at 0.3 a rectangle 100 high keeps its lower 30 pixels,
                // so the top edge has to move as well as the height.
                rect = rect with { Y = rect.Bottom - (rect.Height * amount), Height = rect.Height * amount };
                break;
        }

        Panel(rect, radius, colour);
        DrawOutline(item, image, rect, scale);
    }

    private static void DrawPolyline(DrawItem item, Polyline line, SceneRect rect, float scale)
    {
        var points = line.Points;
        if (points.Count == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var colour = Tint(item, line);
        // Never thinner than one window pixel, so the line stays visible at small scales.
        var width = Math.Max(1, line.Width * scale);
        var previous = At(points[0]);
        // A disc as wide as the line at every point rounds the ends and closes the gaps that
        // straight pieces leave at corners.
        Raylib.DrawCircleV(previous, width / 2, colour);
        for (var i = 1; i < points.Count; i++)
        {
            var next = At(points[i]);
            Raylib.DrawLineEx(previous, next, width, colour);
            Raylib.DrawCircleV(next, width / 2, colour);
            previous = next;
        }

        // Points are fractions of the rectangle with Y pointing up, and are clamped into it. In a
        // rectangle at (10, 20) of 200 by 100, the point (0.5, 0.25) lands at (110, 95).
        Vector2 At(Vec2 p) => new(rect.X + (Math.Clamp(p.X, 0, 1) * rect.Width), rect.Bottom - (Math.Clamp(p.Y, 0, 1) * rect.Height));
    }

    private void DrawOutline(DrawItem item, SceneImage image, SceneRect rect, float scale)
    {
        if (image.Outline is { } outline)
        {
            _shapes.RoundedOutline(ToRectangle(rect), image.CornerRadius * scale, Math.Max(1, 2f * scale), Colour(outline, item.Opacity * image.Alpha));
        }
    }

    private void DrawShadow(SceneRect rect, float radius, float scale, float alpha)
    {
        var shifted = rect with { Y = rect.Y + (DesktopTheme.ShadowOffsetY * scale) };
        _shapes.Shadow(ToRectangle(shifted), radius, DesktopTheme.ShadowBlur * scale, Shade(DesktopTheme.ShadowAlpha * alpha));
    }

    /// <summary>
    /// Clamped before the cast because a float outside the range of a byte has no dependable
    /// conversion; 0.5 gives 127.
    /// </summary>
    private static Color Shade(float alpha) => new((byte)0, (byte)0, (byte)0, (byte)Math.Clamp(alpha * 255, 0, 255));

    /// <summary>The keyboard's ring: a line in the selection colour just outside the control's own shape.</summary>
    private void DrawFocusRing(DrawItem item)
    {
        var scale = item.Scale * Scale;
        var gap = 3 * scale;
        var rect = ToWindow(item.Rect);
        var ring = new SceneRect(rect.X - gap, rect.Y - gap, rect.Width + (2 * gap), rect.Height + (2 * gap));
        // Adding the gap to the corner radius keeps the ring at an even distance round the
        // corners: radius 12 with a gap of 3 makes 15. A control without an image uses the theme's
        // button radius.
        var radius = ((item.Node.Get<SceneImage>()?.CornerRadius ?? Theme.RadiusButton) * scale) + gap;
        // The radius is capped at half the shorter side, the most that a rounded corner can take.
        _shapes.RoundedOutline(ToRectangle(ring), Math.Min(radius, Math.Min(ring.Width, ring.Height) / 2), Math.Max(1, 2 * scale), Colour(DesktopTheme.Accent2, item.Opacity));
    }

    private void DrawField(DrawItem item, InputField field, SceneRect rect, float scale, TextEditor? editor, double time)
    {
        var size = DesktopTheme.InputFontSize * scale;
        var padding = DesktopTheme.InputPadding * scale;
        // At least one pixel wide, so a very narrow field never gets a negative width.
        var inner = new SceneRect(rect.X + padding, rect.Y, Math.Max(1, rect.Width - (2 * padding)), rect.Height);
        var alpha = item.Opacity * (field.CanEdit ? 1 : DesktopTheme.DisabledAlpha);
        if (editor is not null)
        {
            var focusRing = Colour(DesktopTheme.Accent2, alpha);
            _shapes.RoundedOutline(ToRectangle(rect), 8 * scale, Math.Max(1, 2 * scale), focusRing);
        }

        // Handled apart because there is nothing to measure or scroll. The placeholder gives way
        // as soon as the field is edited, and the caret then stands at the left edge.
        if (field.Text.Length == 0)
        {
            if (editor is null)
            {
                _text.Draw([new RichRun(field.Placeholder, null)], inner, size, TextAlign.Start, TextAlign.Center, false, false, Colour(DesktopTheme.TextMuted, alpha));
            }

            DrawCaret(editor, inner, 0, size, alpha, time);
            return;
        }

        var carets = _text.CaretPositions(field.Text, size, false);
        // The index is limited to the last measured position, in case the editor's caret lies
        // beyond the positions measured for this text.
        var caretX = editor is null ? 0 : carets[Math.Min(editor.Caret, carets.Count - 1)];
        // Scrolls just far enough to keep the caret in sight with a little room: a caret at 250 in
        // a width of 200 at scale 1 scrolls by 52 and is drawn at 198.
        var scroll = Math.Max(0, caretX - inner.Width + (2 * scale));
        // Without an editor the caret counts as 0, yet a field narrower than the spare room would
        // still give a small positive scroll.
        if (editor is null)
        {
            scroll = 0;
        }

        var previous = _scissor;
        // Scissor modes do not nest in Raylib: a new one replaces the old. The field's area is
        // therefore cut with the outer clip, or text would show outside a scroll view.
        var clip = previous is { } outer ? Intersect(outer, inner) : inner;
        ScissorWindow(clip);
        // Drawn before the text so that the letters stay on top of the highlight.
        if (editor is { HasSelection: true })
        {
            var from = carets[Math.Min(editor.SelectionStart, carets.Count - 1)] - scroll;
            var to = carets[Math.Min(editor.SelectionEnd, carets.Count - 1)] - scroll;
            var top = inner.Y + ((inner.Height - (size * 1.3f)) / 2);
            Raylib.DrawRectangleRec(new Rectangle(inner.X + from, top, to - from, size * 1.3f), Colour(DesktopTheme.Accent2, alpha * 0.35f));
        }

        // The text starts further left by the scroll, and the clip set above hides what falls
        // outside the field.
        _text.Draw([new RichRun(field.Text, null)], inner with { X = inner.X - scroll, Width = inner.Width + scroll + 1000 }, size, TextAlign.Start, TextAlign.Center, false, false, Colour(DesktopTheme.Text, alpha));
        DrawCaret(editor, inner, caretX - scroll, size, alpha, time);
        // Puts the item's own clip back, so a ring or further component drawn after the field is
        // not cut to its text area.
        ScissorWindow(previous);
    }

    private static void DrawCaret(TextEditor? editor, SceneRect inner, float x, float size, float alpha, double time)
    {
        // Shown in the first half of each cycle. If CaretBlinkSeconds were 0.5, the caret would be
        // visible at time 3.2 and hidden at 3.7.
        if (editor is null || (time % (2 * DesktopTheme.CaretBlinkSeconds)) >= DesktopTheme.CaretBlinkSeconds)
        {
            return;
        }

        var height = size * 1.2f;
        // Size divided by the input font size gives back the drawing scale, so the caret widens
        // with the text but never drops below one pixel.
        Raylib.DrawRectangleRec(new Rectangle(inner.X + x, inner.Y + ((inner.Height - height) / 2), Math.Max(1, DesktopTheme.CaretWidth * size / DesktopTheme.InputFontSize), height), Colour(DesktopTheme.Accent2, alpha));
    }

    private void DrawSlider(DrawItem item, Slider slider, SceneRect rect, float scale)
    {
        var alpha = item.Opacity * (slider.Interactable ? 1 : DesktopTheme.DisabledAlpha);
        var range = slider.MaxValue - slider.MinValue;
        // An empty or reversed range puts the knob at the left end and avoids a division by zero.
        // Value must lie between MinValue and MaxValue for the knob to stay on the track; 4 in a
        // range of 0 to 10 gives 0.4.
        var t = range <= 0 ? 0 : (slider.Value - slider.MinValue) / range;
        var track = DesktopTheme.SliderTrackHeight * scale;
        var y = rect.Y + (rect.Height / 2);
        var bar = new SceneRect(rect.X, y - (track / 2), rect.Width, track);
        Panel(bar, track / 2, Colour(DesktopTheme.Line, alpha));
        Panel(bar with { Width = rect.Width * t }, track / 2, Colour(DesktopTheme.Accent2, alpha));
        var knob = new Vector2(rect.X + (rect.Width * t), y);
        // A dark disc slightly lower goes first and shows below the knob as its shadow.
        _shapes.Disc(knob + new Vector2(0, 2 * scale), DesktopTheme.SliderKnobRadius * scale, Colour(new Color(0, 0, 0, 90), alpha));
        _shapes.Disc(knob, DesktopTheme.SliderKnobRadius * scale, Colour(DesktopTheme.Text, alpha));
    }

    private void DrawToggle(DrawItem item, Toggle toggle, SceneRect rect, float scale)
    {
        var alpha = item.Opacity * (toggle.Interactable ? 1 : DesktopTheme.DisabledAlpha);
        // Membership of a group decides the look: a toggle with a group is drawn as a radio
        // button, one without as a switch.
        if (!string.IsNullOrEmpty(toggle.Group))
        {
            DrawRadio(toggle, rect, scale, alpha);
            return;
        }

        var width = DesktopTheme.ToggleWidth * scale;
        var height = DesktopTheme.ToggleHeight * scale;
        var pill = new SceneRect(rect.X, rect.Y + ((rect.Height - height) / 2), width, height);
        Panel(pill, height / 2, Colour(toggle.IsOn ? DesktopTheme.Good : DesktopTheme.Line, alpha));
        // The knob's centre stays half the pill's height from either end, so it sits concentric
        // with the rounded end.
        var knobX = toggle.IsOn ? pill.Right - (height / 2) : pill.X + (height / 2);
        _shapes.Disc(new Vector2(knobX, pill.Y + (height / 2)), (height / 2) - (3 * scale), Colour(DesktopTheme.Text, alpha));
    }

    /// <summary>One of a group of choices: a radio button at the left inside its card, and the card ringed while chosen.</summary>
    private void DrawRadio(Toggle toggle, SceneRect rect, float scale, float alpha)
    {
        var radius = DesktopTheme.RadioRadius * scale;
        var centre = new Vector2(rect.X + (DesktopTheme.RadioInset * scale) + radius, rect.Y + (rect.Height / 2));
        var ring = toggle.IsOn ? DesktopTheme.Accent2 : DesktopTheme.TextMuted;
        if (toggle.IsOn)
        {
            _shapes.RoundedOutline(ToRectangle(rect), 8 * scale, Math.Max(1, 2 * scale), Colour(DesktopTheme.Accent2, alpha));
        }

        _shapes.Disc(centre, radius, Colour(ring, alpha));
        // The ring is made by stacking: a full disc, a smaller one in the surface colour over it,
        // then the dot if chosen. Changing the order would hide the inner ones.
        _shapes.Disc(centre, radius - Math.Max(1, 2 * scale), Colour(DesktopTheme.SurfaceRaised, alpha));
        if (toggle.IsOn)
        {
            _shapes.Disc(centre, radius * 0.5f, Colour(DesktopTheme.Accent2, alpha));
        }
    }

    private void DrawScrollbar(DrawItem view)
    {
        var max = InputRouter.MaxScroll(view);
        // Content that fits needs no bar, and returning here also keeps the division by max below
        // from meeting zero.
        if (max <= 0)
        {
            return;
        }

        // The clip still in force belongs to the last item drawn, often the view's own content, so
        // the bar sets the one of the view itself.
        Clip(view.Clip);
        var rect = ToWindow(view.Rect);
        var scroll = view.Node.Get<ScrollView>()!;
        var scale = view.Scale * Scale;
        var width = DesktopTheme.ScrollbarWidth * scale;
        var margin = DesktopTheme.ScrollbarMargin * scale;
        var trackHeight = rect.Height - (2 * margin);
        // The share of the content in sight. MaxScroll is in unscaled units, hence the scaling: a
        // view 400 high with 400 more to scroll gives 0.5.
        var visible = rect.Height / (rect.Height + (max * scale));
        // Long content would shrink the thumb to a sliver, so it has a minimum length.
        var thumb = Math.Max(24 * scale, trackHeight * visible);
        // The thumb travels only the track left over beside it: a track of 392 with a thumb of
        // 196, scrolled a quarter of the way, moves it by 49.
        var y = rect.Y + margin + ((trackHeight - thumb) * (scroll.Offset / max));
        var x = rect.Right - width - margin;
        Panel(new SceneRect(x, rect.Y + margin, width, trackHeight), width / 2, Colour(DesktopTheme.Line, view.Opacity * 0.5f));
        Panel(new SceneRect(x, y, width, thumb), width / 2, Colour(DesktopTheme.TextMuted, view.Opacity * 0.9f));
    }

    /// <summary>
    /// The counterpart of Clip for a rectangle already in window pixels; DrawField uses it to
    /// narrow the clip and to restore it.
    /// </summary>
    private void ScissorWindow(SceneRect? window)
    {
        if (_scissor is not null)
        {
            Raylib.EndScissorMode();
        }

        _scissor = window;
        if (window is { } w)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
        }
    }

    private void Panel(SceneRect rect, float radius, Color colour) => _shapes.RoundedRect(ToRectangle(rect), radius, colour);

    private static Rectangle ToRectangle(SceneRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector2 Centre(SceneRect r) => new(r.X + (r.Width / 2), r.Y + (r.Height / 2));

    /// <summary>
    /// Rectangles that do not meet give a size of zero, never a negative one. Spans of 0 to 100 and
    /// 80 to 150 share 80 to 100, a width of 20.
    /// </summary>
    private static SceneRect Intersect(SceneRect a, SceneRect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new SceneRect(x, y, Math.Max(0, Math.Min(a.Right, b.Right) - x), Math.Max(0, Math.Min(a.Bottom, b.Bottom) - y));
    }

    private static Color Tint(DrawItem item, Graphic graphic)
    {
        // Colour multiplies by the graphic's own alpha again, so that is divided out first and the
        // result ends at AlphaOf: 0.4 with a colour alpha of 0.5 passes 0.8. The tiny minimum
        // avoids dividing by zero.
        var colour = Colour(graphic.Color, item.AlphaOf(graphic) / Math.Max(graphic.Color.A, 1e-6f));
        if (item.Disabled)
        {
            // The plain average of the channels serves as grey: (200, 100, 0) gives 100, and the
            // colour is then mixed towards it.
            var grey = (byte)((colour.R + colour.G + colour.B) / 3);
            colour = Art.Mix(colour, new Color(grey, grey, grey, colour.A), DesktopTheme.DisabledDesaturate);
            colour.A = (byte)(colour.A * DesktopTheme.DisabledAlpha);
        }

        return colour;
    }

    /// <summary>
    /// Channels here run from 0 to 1 and are cut down to whole bytes, so 0.5 becomes 127; the
    /// overload below takes channels that are bytes already and only scales the alpha.
    /// </summary>
    private static Color Colour(Rgba c, float alpha) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A * alpha, 0, 1) * 255));

    private static Color Colour(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));

    private static Color Lighten(Color c, float amount) => Art.Mix(c, new Color(255, 255, 255, (int)c.A), amount);
}
