/*
 * Runs two small raylib programs that talk to the bench over standard input and output. Empty
 * shows one frame and prints a single number. Draw keeps a window open: a reader thread queues the
 * lines that come in, and the main thread takes them at the start of each frame, answers them,
 * scrolls, draws through Painter and notes the frame's times. Raylib is called from the main
 * thread only. Painter loads its textures as it is built, so it must be created after Open and
 * disposed before the window closes.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using IndieForge.Desktop.Hosting;
using IndieForge.Desktop.Rendering;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Text;
using Raylib_cs;

namespace IndieForge.Bench.Floors;

/// <summary>
/// The floors of the window, as programs of their own built natively like the game: an empty
/// raylib window, and a raylib program that draws a screen the game drew, from its primitives
/// and nothing else (no scene, no layout, no rules), scrolling its list with the wheel. It
/// opens its window the way the game does and answers "frames" and "quit" as the game does.
/// </summary>
internal static class BareWindow
{
    /// <summary>
    /// How far one notch of the wheel moves the list, in the units of the list's own coordinates.
    /// </summary>
    private const float WheelStep = 48;

    /// <summary>Opens an empty window, draws one frame, prints how long after its launch that was (ms) and closes.</summary>
    public static int Empty(string[] args)
    {
        Open("empty");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DesktopTheme.Background);
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        // Read after EndDrawing, which swaps the buffers, so the first frame has been handed over
        // by then. The caller parses the whole output as one number, so nothing else may be
        // printed.
        Console.WriteLine((DateTime.Now - self.StartTime).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Draws the screen of the file given until told to quit.</summary>
    public static int Draw(string[] args)
    {
        var screen = DrawnScreen.FromJson(File.ReadAllText(args[0]));
        Open("floor");
        Raylib.SetTargetFPS(DesktopTheme.TargetFps);
        var content = ContentLocator.Find();
        var painter = new Painter(screen, content);
        var commands = new BlockingCollection<string>();
        // ReadLine blocks, so it has a thread of its own and frames go on while no command comes.
        // As a background thread it does not keep the process alive after Draw returns. When the
        // input ends, the queue is completed and the window simply goes on drawing.
        var reader = new Thread(() =>
        {
            while (Console.ReadLine() is { } line)
            {
                commands.Add(line);
            }

            commands.CompleteAdding();
        })
        { IsBackground = true };
        reader.Start();

        var frames = new List<(double Ms, double Work)>();
        var clock = Stopwatch.StartNew();
        var offset = 0f;
        while (!Raylib.WindowShouldClose())
        {
            // Taken before the commands are handled, so the time spent answering counts towards
            // this frame.
            var start = clock.Elapsed;
            while (commands.TryTake(out var command))
            {
                // Any line without "quit" in quotes is answered with the frames, whatever it asks.
                if (command.Contains("\"quit\"", StringComparison.Ordinal))
                {
                    Console.WriteLine("""{"ok":true}""");
                    painter.Dispose();
                    Raylib.CloseWindow();
                    return 0;
                }

                Console.WriteLine(Frames(frames));
                // Each answer therefore covers only the frames since the one before, which lets a
                // caller discard a warm-up by asking once.
                frames.Clear();
            }

            // Rolling down gives a negative move: from 0, a move of -1 leads to 48. MaxOffset is
            // never below 0, as Clamp needs, and without a list it holds the offset at 0.
            offset = Math.Clamp(offset - (Raylib.GetMouseWheelMove() * WheelStep), 0, painter.MaxOffset);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(DesktopTheme.Background);
            painter.Draw(offset);
            // Taken before EndDrawing, which flushes the drawing, swaps the buffers and waits to
            // keep to the target rate. The whole frame includes that wait, the work does not.
            var work = clock.Elapsed - start;
            Raylib.EndDrawing();
            frames.Add(((clock.Elapsed - start).TotalMilliseconds, work.TotalMilliseconds));
        }

        painter.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The window as the game opens it, with the same choice between software and graphics card.</summary>
    private static void Open(string title)
    {
        // Raylib logs to standard output, where its information lines would mix with the answers
        // the caller reads.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The renderer and the flags have to be settled before InitWindow, which creates the
        // OpenGL context from them. Software rendering goes without the multisampling hint.
        using var probe = GraphicsProbe.Run();
        var software = probe.SoftwareOnly;
        if (software)
        {
            GraphicsProbe.UseSoftwareRenderer();
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (software ? 0 : ConfigFlags.Msaa4xHint));
        Raylib.InitWindow(DesktopTheme.LogicalWidth, DesktopTheme.LogicalHeight, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened");
        }
    }

    /// <summary>
    /// One frame of 16.667 and 2.5 ms becomes
    /// {"ok":true,"frames":[{"ms":16.667,"work":2.500,"saved":false}]}. Nothing is saved here, so
    /// the flag is constant, and no frames give an empty array.
    /// </summary>
    private static string Frames(List<(double Ms, double Work)> frames)
    {
        var json = new StringBuilder("""{"ok":true,"frames":[""");
        for (var i = 0; i < frames.Count; i++)
        {
            json.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $$"""{"ms":{{frames[i].Ms:F3}},"work":{{frames[i].Work:F3}},"saved":false}""");
        }

        return json.Append("]}").ToString();
    }

    /// <summary>
    /// Draws the primitives with raylib: text with its own text call, pictures as textures,
    /// and panels and shadows as the game's renderer stretches them from a disc texture (nine
    /// quads a panel), so the floor hands the driver the same work for the same pixels.
    /// </summary>
    private sealed class Painter : IDisposable
    {
        private readonly DrawnScreen _screen;
        private readonly Shapes _shapes = new(Shapes.MakeDiscs());
        /// <summary>
        /// Keyed by the size after Pixels has rounded it. Drawing looks fonts up by the same key
        /// and throws if the constructor did not load that pair.
        /// </summary>
        private readonly Dictionary<(bool Bold, int Size), Font> _fonts = [];
        private readonly Dictionary<string, Texture2D> _pictures = new(StringComparer.Ordinal);
        private readonly Texture2D _office;

        public Painter(DrawnScreen screen, string content)
        {
            _screen = screen;
            var texts = screen.Before.Concat(screen.After).Where(p => p.Kind == PrimitiveKind.Text).Select(p => (p.Bold, Size: Pixels(p.Size), p.Text!)).ToList();
            if (screen.List is { } list)
            {
                foreach (var shaped in list.Shape.Where(p => p.Kind == PrimitiveKind.Text))
                {
                    // Entries share one shape and differ only in their strings, so the characters
                    // of every entry are gathered, even of those not yet scrolled into view.
                    texts.AddRange(list.Texts.Select(entry => (shaped.Bold, Pixels(shaped.Size), entry[shaped.Slot])));
                }
            }

            foreach (var group in texts.GroupBy(t => (t.Bold, t.Size)))
            {
                // Only the characters in use are rasterised. The question mark is added because
                // raylib draws it in place of a character the font lacks.
                var codepoints = group.SelectMany(t => t.Item3.EnumerateRunes()).Select(r => r.Value).Append('?').Distinct().ToArray();
                var file = FontMetrics.FileOf(content, group.Key.Bold ? FontFace.Bold : FontFace.Regular);
                _fonts[group.Key] = Raylib.LoadFontEx(file, group.Key.Size, codepoints, codepoints.Length);
            }

            var sprites = screen.Before.Concat(screen.After).Concat(screen.List?.Shape ?? []).Where(p => p.Sprite is not null).Select(p => p.Sprite!).Distinct();
            foreach (var sprite in sprites)
            {
                var image = Raylib.GenImageGradientRadial(64, 64, 0.5f, Color.White, Color.Blank);
                _pictures[sprite] = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }

            // The office stands behind the interface as one picture, as the game keeps it on a
            // software renderer: a texture of the window's size and no depth buffer, as the game's.
            var office = Raylib.GenImageGradientLinear(DesktopTheme.LogicalWidth, DesktopTheme.LogicalHeight, 0, new Color(60, 66, 94, 255), new Color(30, 34, 51, 255));
            _office = Raylib.LoadTextureFromImage(office);
            Raylib.UnloadImage(office);
        }

        /// <summary>
        /// 100 entries with a pitch of 60 in a clip 480 high can scroll 6,000 - 480 = 5,520. A list
        /// shorter than its clip cannot scroll.
        /// </summary>
        public float MaxOffset => _screen.List is { } list ? Math.Max(0, (list.Texts.Count * list.Pitch) - list.ClipH) : 0;

        /// <summary>
        /// Later drawing covers earlier, so the order matters: the office, what lies below the
        /// list, the list, then what lies over it.
        /// </summary>
        public void Draw(float offset)
        {
            Raylib.DrawTexture(_office, 0, 0, Color.White);
            foreach (var primitive in _screen.Before)
            {
                Draw(primitive, 0, 0, null);
            }

            if (_screen.List is { } list)
            {
                DrawList(list, offset);
            }

            foreach (var primitive in _screen.After)
            {
                Draw(primitive, 0, 0, null);
            }
        }

        public void Dispose()
        {
            foreach (var font in _fonts.Values)
            {
                Raylib.UnloadFont(font);
            }

            foreach (var texture in _pictures.Values)
            {
                Raylib.UnloadTexture(texture);
            }

            Raylib.UnloadTexture(_office);
            _shapes.Dispose();
        }

        private void DrawList(DrawnList list, float offset)
        {
            Raylib.BeginScissorMode((int)list.ClipX, (int)list.ClipY, (int)list.ClipW, (int)list.ClipH);
            // Skips the entries wholly above the clip. With Top 110, ClipY 100, a pitch of 50 and
            // an offset of 130, (130 - 10) / 50 gives entry 2, which spans 80 to 130 and crosses
            // the edge.
            var first = Math.Max(0, (int)((offset - (list.Top - list.ClipY)) / list.Pitch));
            for (var entry = first; entry < list.Texts.Count; entry++)
            {
                var top = list.Top - offset + (entry * list.Pitch);
                // Entries only go further down from here, so a frame's cost follows what is
                // visible and not the length of the list.
                if (top > list.ClipY + list.ClipH)
                {
                    break;
                }

                foreach (var primitive in list.Shape)
                {
                    Draw(primitive, 0, top, list.Texts[entry]);
                }
            }

            Raylib.EndScissorMode();

            // The scrollbar: its track and its thumb.
            var track = new Rectangle(list.ClipX + list.ClipW - 10, list.ClipY + 4, 6, list.ClipH - 8);
            var visible = list.ClipH / Math.Max(list.ClipH, list.Texts.Count * list.Pitch);
            // A clip of 480 over 6,000 shows 0.08 of the list, so a track of 472 gets a thumb of
            // about 38, and never less than 24. At the largest offset the thumb ends level with
            // the track; the test on MaxOffset avoids dividing 0 by 0.
            var thumb = track with { Height = Math.Max(24, track.Height * visible), Y = track.Y + ((track.Height - Math.Max(24, track.Height * visible)) * (MaxOffset > 0 ? offset / MaxOffset : 0)) };
            _shapes.RoundedRect(track, track.Width / 2, new Color(255, 255, 255, 40));
            _shapes.RoundedRect(thumb, thumb.Width / 2, new Color(255, 255, 255, 140));
        }

        private void Draw(Primitive p, float dx, float top, string[]? texts)
        {
            var colour = Colour(p.Colour);
            var rect = new Rectangle(p.X + dx, p.Y + top, p.W, p.H);
            switch (p.Kind)
            {
                case PrimitiveKind.Text:
                    // Within a list entry the slot picks that entry's string; elsewhere texts is
                    // null and the primitive's own text is used.
                    var text = p.Slot >= 0 && texts is not null ? texts[p.Slot] : p.Text ?? "";
                    Raylib.DrawTextEx(_fonts[(p.Bold, Pixels(p.Size))], text, new Vector2(rect.X, rect.Y), Pixels(p.Size), 0, colour);
                    break;
                case PrimitiveKind.Picture:
                    var texture = _pictures[p.Sprite!];
                    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0, colour);
                    break;
                default:
                    if (p.Shadow)
                    {
                        // Scaled by the panel's own alpha, so a faint panel casts a fainter
                        // shadow.
                        var shade = (byte)(DesktopTheme.ShadowAlpha * colour.A);
                        _shapes.Shadow(rect with { Y = rect.Y + DesktopTheme.ShadowOffsetY }, p.Radius, DesktopTheme.ShadowBlur, new Color((byte)0, (byte)0, (byte)0, shade));
                    }

                    _shapes.RoundedRect(rect, p.Radius, colour);
                    if (p.Outline is { } outline)
                    {
                        _shapes.RoundedOutline(rect, p.Radius, 2, Colour(outline));
                    }

                    break;
            }
        }

        /// <summary>
        /// Red is in the highest byte and alpha in the lowest: 0xFF8000C0 gives 255, 128, 0, 192.
        /// </summary>
        private static Color Colour(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

        /// <summary>
        /// Round takes halves to the even number, so 14.5 becomes 14 and 15.5 becomes 16.
        /// </summary>
        private static int Pixels(float size) => Math.Clamp((int)MathF.Round(size), 6, 256);
    }
}
