using System.Numerics;
using IndieForge.Game.Platform.Scene;
using Raylib_cs;
using Image = Raylib_cs.Image;
using SceneRect = IndieForge.Game.Platform.Scene.Rect;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Every picture the game shows, painted by the game itself once into a texture and then
/// drawn scaled with mipmaps, so it stays smooth at any size; the texture keeps only the
/// levels the largest drawing of it samples, and is painted again if it is ever drawn
/// larger. Ids the game uses look like "icon/coin", "portrait/3" or "genre/5"; rich-text
/// sprite names ("coin", "Heart") are the icons. An id with no painting gets a neutral
/// placeholder and one log line.
/// </summary>
public sealed class Pictures : IDisposable
{
    // Painted with a little to spare, so that a picture drawn a little larger for a moment
    // (a panel that springs open) is not painted again for it.
    private const float HeadRoom = 1.1f;

    // A picture not drawn for this many frames gives its texture back; one of a screen closed
    // a while ago is painted again, the same, the next time the screen opens.
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    // Each picture wanted before the next frame, with the most window pixels it is drawn across.
    private readonly Dictionary<string, float> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly DrawnLately _drawn = new(UnusedFramesBeforeRelease);
    private readonly Action<string> _report;
    private readonly Painter _painter = new();
    private Sheet? _ahead;

    /// <param name="report">Where an id without a painting is told, once per id.</param>
    public Pictures(Action<string> report)
    {
        _report = report;
    }

    /// <summary>
    /// Pictures an earlier start painted, taken instead of painting them and given the ones
    /// painted while it is set; null paints everything.
    /// </summary>
    public PictureCache? Cache { get; set; }

    /// <summary>Window pixels per drawn unit, above 1 on a high-density screen.</summary>
    public float Density { get; set; } = 1;

    /// <summary>Before a frame asks for its pictures: now and then lets go of those no frame has drawn for a while.</summary>
    public void BeginFrame()
    {
        if (_drawn.NextFrame())
        {
            ReleaseUnused();
        }
    }

    /// <summary>
    /// Asks for the pictures of a frame's images before it is drawn, so that even the first
    /// frame shows them; inline icons of rich text come one frame after their first use.
    /// <paramref name="scale"/> turns layout units into window pixels.
    /// </summary>
    public void Want(IEnumerable<DrawItem> items, float scale)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            if (item.Node.Get<IndieForge.Game.Platform.Scene.Image>() is { Sprite: { Length: > 0 } sprite } && item.Scale > 0)
            {
                // As laid out, and as drawn now (an animation may stretch it for a moment).
                var side = Math.Max(item.Rect.Width, item.Rect.Height) * scale * Density * Math.Max(1, 1 / item.Scale);
                Want(Art.Normalise(sprite), side);
            }
        }
    }

    /// <summary>
    /// Paints the pictures asked for since the last frame, after taking those painted ahead;
    /// call outside drawing.
    /// </summary>
    public void Prepare()
    {
        TakeAhead();
        if (_pending.Count == 0)
        {
            return;
        }

        var wanted = _pending.Select(p => KeyValuePair.Create(p.Key, p.Value * HeadRoom)).ToArray();
        _pending.Clear();
        Paint(wanted);
    }

    /// <summary>
    /// Starts painting pictures ahead of their first use. The driver is left to finish the
    /// painting while the caller goes on (a software driver paints on threads of its own); the
    /// pictures are taken at the next <see cref="Prepare"/>, each with the levels the frame
    /// asked for, or, if it asked for none, for drawing at up to half its full size, as the
    /// icons and faces of the first screen are. Call outside drawing.
    /// </summary>
    public void PaintAhead(IEnumerable<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        TakeAhead();
        // Those kept by an earlier start are left to the frame that asks for them, which takes
        // from the cache the levels it needs.
        var wanted = ids.Select(Art.Normalise).Distinct(StringComparer.Ordinal)
            .Where(id => !_textures.ContainsKey(id) && Cache?.Has(id, SizeOf(id)) != true)
            .Select(id => KeyValuePair.Create(id, SizeOf(id) / 2f)).ToArray();
        _ahead = Begin(wanted);
    }

    /// <summary>
    /// A picture to paint before the next frame: one not yet painted, or one painted for
    /// smaller use than this, which is painted again with the levels it now needs.
    /// </summary>
    private void Want(string id, float side)
    {
        var fits = _textures.TryGetValue(id, out var texture) && Fits(texture.Width, side, SizeOf(id));
        if (!fits && !(_pending.TryGetValue(id, out var asked) && asked >= side))
        {
            _pending[id] = side;
        }
    }

    /// <summary>
    /// Whether a texture that starts at <paramref name="painted"/> pixels serves a picture drawn
    /// across <paramref name="drawn"/>; drawn larger than it is painted, a picture is stretched
    /// from its full size, which no painting can better.
    /// </summary>
    public static bool Fits(int painted, float drawn, int full) => painted >= Math.Min(drawn, full);

    private static int SizeOf(string id) => Art.IsLarge(id) ? DesktopTheme.PortraitSize : DesktopTheme.PictureSize;

    private void Paint(KeyValuePair<string, float>[] wanted)
    {
        if (Begin(wanted) is { } sheet)
        {
            Take(sheet, sheet.Wanted);
        }
    }

    /// <summary>
    /// Paints pictures side by side into one target, each clipped to its own square, to be
    /// read back at once: reading a target waits for the driver to finish drawing, which a
    /// screen of new pictures would otherwise do once for each. Each id comes with the most
    /// window pixels its texture must serve. Null when the cache had them all.
    /// </summary>
    private Sheet? Begin(KeyValuePair<string, float>[] wanted)
    {
        if (Cache is { } cache)
        {
            wanted = wanted.Where(w => !TakeFrom(cache, w.Key, w.Value)).ToArray();
        }

        if (wanted.Length == 0)
        {
            return null;
        }

        var ids = wanted.Select(w => w.Key).ToArray();
        var (cells, width, height) = PictureSheet.Lay(ids.Select(SizeOf).ToArray());
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        for (var i = 0; i < ids.Length; i++)
        {
            var (x, y, size) = cells[i];
            Raylib.BeginScissorMode(x, y, size, size);
            Rlgl.PushMatrix();
            Rlgl.Translatef(x, y, 0);
            _painter.Begin(size);
            if (!Art.Paint(_painter, ids[i]))
            {
                if (_reported.Add(ids[i]))
                {
                    _report($"No picture for '{ids[i]}'; drawing a placeholder");
                }

                Art.Placeholder(_painter);
            }

            Rlgl.PopMatrix();
            Raylib.EndScissorMode();
        }

        Raylib.EndTextureMode();
        GraphicsDriver.Flush();
        return new Sheet(target, wanted, cells);
    }

    /// <summary>
    /// Reads back the pictures painted ahead, if not yet, and has their mipmaps made on a worker
    /// while the window's thread goes on; the next <see cref="Prepare"/> uploads them. Call
    /// outside drawing, once the driver has had a moment to paint them.
    /// </summary>
    public void ReadAhead() => _ahead?.Read();

    /// <summary>
    /// The pictures painted ahead, if any, uploaded: each one asked for since with the levels
    /// that use needs (they were painted whole), the others for half their size.
    /// </summary>
    private void TakeAhead()
    {
        if (_ahead is not { } sheet)
        {
            return;
        }

        _ahead = null;
        var wanted = sheet.Wanted.Select(w => _pending.Remove(w.Key, out var side) ? KeyValuePair.Create(w.Key, side * HeadRoom) : w).ToArray();
        Take(sheet, wanted);
    }

    /// <summary>Uploads each picture of a sheet with the levels that serve its use, read back first if it was not yet.</summary>
    private void Take(Sheet sheet, KeyValuePair<string, float>[] wanted)
    {
        var pictures = sheet.Pictures();
        for (var i = 0; i < pictures.Length; i++)
        {
            var id = wanted[i].Key;
            if (_textures.Remove(id, out var smaller))
            {
                Raylib.UnloadTexture(smaller);
            }

            var size = sheet.Cells[i].Size;
            _textures[id] = MipmappedTexture.Upload(MipmappedTexture.Select(pictures[i], wanted[i].Value),
                Cache is { } keeping ? (kept, skipped) => keeping.Keep(id, size, kept, skipped) : null);
        }
    }

    /// <summary>Whether the cache had the picture, now uploaded in place of any smaller one.</summary>
    private bool TakeFrom(PictureCache cache, string id, float largestDrawn)
    {
        if (cache.Upload(id, SizeOf(id), largestDrawn) is not { } texture)
        {
            return false;
        }

        if (_textures.Remove(id, out var smaller))
        {
            Raylib.UnloadTexture(smaller);
        }

        _textures[id] = texture;
        return true;
    }

    /// <summary>
    /// Draws an icon inside a line of text. Text asks for its pictures only as it draws them,
    /// so such an icon is never let go of: painted again, it would miss a frame.
    /// </summary>
    public void DrawInText(string id, SceneRect dest, Color tint)
    {
        ArgumentNullException.ThrowIfNull(id);
        _drawn.Keep(Art.Normalise(id));
        Draw(id, dest, tint, preserveAspect: true);
    }

    /// <summary>Draws a picture into a window rectangle, square pictures fitted when asked.</summary>
    public void Draw(string id, SceneRect dest, Color tint, bool preserveAspect, float fillWidth = 1, float fillHeight = 1)
    {
        ArgumentNullException.ThrowIfNull(id);
        id = Art.Normalise(id);
        if (preserveAspect)
        {
            var side = Math.Min(dest.Width, dest.Height);
            dest = new SceneRect(dest.X + ((dest.Width - side) / 2), dest.Y + ((dest.Height - side) / 2), side, side);
        }

        Want(id, Math.Max(dest.Width, dest.Height) * Density);
        if (!_textures.TryGetValue(id, out var texture))
        {
            return;
        }

        _drawn.Drawn(id);
        var size = texture.Width;
        var source = new Rectangle(0, size * (1 - fillHeight), size * fillWidth, size * fillHeight);
        var target = new Rectangle(dest.X, dest.Y + (dest.Height * (1 - fillHeight)), dest.Width * fillWidth, dest.Height * fillHeight);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, tint);
    }

    /// <summary>Gives back the textures of pictures no frame has drawn for a while (their pages in the C heap go back with the next of <see cref="NativeHeap"/>'s turns).</summary>
    private void ReleaseUnused()
    {
        var unused = _drawn.Unused(_textures.Keys);
        foreach (var id in unused)
        {
            Raylib.UnloadTexture(_textures[id]);
            _textures.Remove(id);
            _drawn.Forget(id);
        }
    }

    public void Dispose()
    {
        _ahead?.Dispose();
        _ahead = null;

        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _textures.Clear();
    }

    /// <summary>
    /// Pictures painted side by side into a target, each into its cell, with the most window
    /// pixels it must serve; once read back, cut out with their mipmaps made on a worker.
    /// </summary>
    private sealed class Sheet(RenderTexture2D target, KeyValuePair<string, float>[] wanted, (int X, int Y, int Size)[] cells) : IDisposable
    {
        private Task<Image[]>? _cutting;
        private bool _taken;

        public KeyValuePair<string, float>[] Wanted { get; } = wanted;

        public (int X, int Y, int Size)[] Cells { get; } = cells;

        /// <summary>
        /// Reads the target back (on the window's thread), then cuts the pictures out and makes
        /// their mipmaps, which needs no window, on a worker. Reading waits for the driver to
        /// finish painting.
        /// </summary>
        public void Read()
        {
            if (_cutting is not null)
            {
                return;
            }

            var painted = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.UnloadRenderTexture(target);
            _cutting = Task.Run(() => Cut(painted));
        }

        /// <summary>Each picture with all its mipmaps, in the order of the cells, once; the caller owns them.</summary>
        public Image[] Pictures()
        {
            ObjectDisposedException.ThrowIf(_taken, this);
            Read();
            _taken = true;
            return _cutting!.GetAwaiter().GetResult();
        }

        /// <summary>Lets go of pictures never taken.</summary>
        public void Dispose()
        {
            if (_cutting is null && !_taken)
            {
                Raylib.UnloadRenderTexture(target);
                _taken = true;
            }
            else if (!_taken)
            {
                foreach (var picture in Pictures())
                {
                    Raylib.UnloadImage(picture);
                }
            }
        }

        private Image[] Cut(Image painted)
        {
            var pictures = new Image[Cells.Length];
            Parallel.For(0, pictures.Length, i =>
            {
                // The target's rows come bottom up.
                var (x, y, size) = Cells[i];
                var picture = Raylib.ImageFromImage(painted, new Rectangle(x, painted.Height - y - size, size, size));
                Raylib.ImageFlipVertical(ref picture);
                Raylib.ImageMipmaps(ref picture);
                pictures[i] = picture;
            });

            Raylib.UnloadImage(painted);
            return pictures;
        }
    }
}
