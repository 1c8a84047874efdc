/*
 * Reads raylib's mouse and keyboard state for the current frame and hands it to the input router,
 * the renderer's view and the game session. Poll handles the pointer, then the wheel, then calls
 * Keyboard, and pans with the arrow keys last. The router's Focus decides where most keys go: with
 * a focused field they edit its text, without one they become game keys or move the view. Pressed
 * and released states last one frame, so Poll has to run once in each frame, or clicks and keys
 * are lost or counted twice.
 */
using System.Numerics;
using IndieForge.Desktop.Rendering;
using IndieForge.Game.Core;
using IndieForge.Game.Platform.Scene;
using Raylib_cs;

namespace IndieForge.Desktop.Hosting;

/// <summary>Turns raylib's mouse and keyboard into scene input and game keys, once a frame.</summary>
public sealed class WindowInput
{
    private static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
    ];

    /// <summary>Space, the number row (and keypad) 1 to 5, and the letters, as the game names them.</summary>
    private static readonly (KeyboardKey Key, GameKey Game)[] GameKeys =
    [
        (KeyboardKey.Space, GameKey.Space),
        .. Enumerable.Range(0, 5).SelectMany(i => new[] { (KeyboardKey.One + i, GameKey.Digit1 + i), (KeyboardKey.Kp1 + i, GameKey.Digit1 + i) }),
        .. Enumerable.Range(0, 26).Select(i => (KeyboardKey.A + i, GameKey.A + i)),
    ];

    private readonly InputRouter _router;
    private readonly FontLibrary _fonts;
    /// <summary>
    /// NaN is unequal to every number, so the first Poll sees a changed position and reports it,
    /// even at (0, 0).
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    public WindowInput(InputRouter router, FontLibrary fonts)
    {
        _router = router;
        _fonts = fonts;
    }

    public void Poll(UiRenderer ui, GameSession session)
    {
        var mouse = ui.ToLogical(Raylib.GetMousePosition());
        if (mouse != _lastMouse)
        {
            _router.PointerMove(mouse.X, mouse.Y);
            _lastMouse = mouse;
        }

        // The move has already gone out, so a press or release reaches the router after the
        // position it happened at. If both fall in one frame, down comes before up.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _router.PointerDown(mouse.X, mouse.Y);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _router.PointerUp(mouse.X, mouse.Y);
        }

        var wheel = Raylib.GetMouseWheelMove();
        // The router is asked only when the wheel has moved; false from it means the turn is still
        // unused and may pan the view.
        if (wheel != 0 && !_router.Wheel(mouse.X, mouse.Y, wheel))
        {
            // Outside a list the wheel moves the view of an interface bigger than the window
            // (Shift: sideways).
            var step = -wheel * InputRouter.WheelStep;
            ui.Pan(Shifted() ? new System.Numerics.Vector2(step, 0) : new System.Numerics.Vector2(0, step));
        }

        Keyboard(session);
        // Focus is read after Keyboard has run, since the keys handled there may have changed it
        // in this same frame.
        if (_router.Focus is null)
        {
            PanKeys(ui);
        }
    }

    private static bool Shifted() => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

    /// <summary>The arrow keys move the view too, while no text field has the keyboard.</summary>
    private static void PanKeys(UiRenderer ui)
    {
        // Held directions add up: Up with Down cancels to zero and pans nothing, while Down with
        // Right gives (1, 1) and moves 12 along both axes.
        var by = System.Numerics.Vector2.Zero;
        foreach (var (key, direction) in PanDirections)
        {
            if (Raylib.IsKeyDown(key))
            {
                by += direction;
            }
        }

        if (by != System.Numerics.Vector2.Zero)
        {
            ui.Pan(by * KeyPanStep);
        }
    }

    /// <summary>Layout pixels a held arrow key moves the view each frame.</summary>
    private const float KeyPanStep = 12;

    private static readonly (KeyboardKey Key, System.Numerics.Vector2 Direction)[] PanDirections =
    [
        (KeyboardKey.Up, new(0, -1)),
        (KeyboardKey.Down, new(0, 1)),
        (KeyboardKey.Left, new(-1, 0)),
        (KeyboardKey.Right, new(1, 0)),
    ];

    private void Keyboard(GameSession session)
    {
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        // raylib queues typed characters and returns 0 once the queue is empty, so the loop drains
        // it. With control held the characters are still taken out but dropped, which keeps a
        // shortcut's letter from being typed.
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!control)
            {
                // The glyph is requested before the text that needs it is passed on. A codepoint
                // above U+FFFF becomes a string of two chars.
                _fonts.Want(codepoint);
                _router.TypeText(char.ConvertFromUtf32(codepoint));
            }
        }

        foreach (var (key, edit) in EditKeys)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                _router.Edit(edit);
            }
        }

        // The else-if chain runs at most one shortcut a frame. Copy and cut need a selection, so
        // without one the clipboard keeps its contents.
        if (control && _router.Focus is { } focus)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.A))
            {
                focus.Apply(EditKey.SelectAll);
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.C) && focus.HasSelection)
            {
                Raylib.SetClipboardText(focus.SelectedText());
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.X) && focus.HasSelection)
            {
                // The text is copied first, because Delete removes the selection it is read from.
                Raylib.SetClipboardText(focus.SelectedText());
                focus.Apply(EditKey.Delete);
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.V) && Raylib.GetClipboardText_() is { Length: > 0 } pasted)
            {
                // A pasted text is one line: line breaks become spaces, the field's filter does the rest.
                var line = pasted.ReplaceLineEndings(" ");
                foreach (var c in line)
                {
                    _fonts.Want(c);
                }

                focus.Insert(line);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            _router.NextControl(backwards: Shifted());
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            _router.Activate();
        }

        // While a field has the keyboard, these keys are text.
        if (_router.Focus is null && !control)
        {
            // The number row and the keypad share game keys: One + 2 and Kp1 + 2 both arrive as
            // Digit1 + 2.
            foreach (var (key, gameKey) in GameKeys)
            {
                if (Raylib.IsKeyPressed(key))
                {
                    session.KeyPressed(gameKey);
                }
            }
        }

        // Escape reaches the game with or without a focused field, and only after the router's
        // Submit has run.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            _router.Submit();
            session.KeyPressed(GameKey.Escape);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            var window = session.Controller.Window;
            window.Fullscreen = !window.Fullscreen;
        }
    }
}
