using System.Numerics;
using IndieForge.Game.Platform;
using Raylib_cs;
using SceneRect = IndieForge.Game.Platform.Scene.Rect;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Every picture the game shows, painted by the game itself once into a texture and then
/// drawn scaled with mipmaps, so it stays smooth at any size. Ids the game uses look like
/// "icon/coin", "portrait/3" or "genre/5"; rich-text sprite names ("coin", "Heart") are the
/// icons. An id with no painting gets a neutral placeholder and one log line.
/// </summary>
public sealed class Pictures : IDisposable
{
    private readonly Dictionary<string, RenderTexture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly Painter _painter = new();

    public Pictures(Log log)
    {
        _log = log;
        foreach (var id in Art.KnownIds)
        {
            _pending.Add(id);
        }
    }

    /// <summary>Paints the pictures asked for since the last frame; call outside drawing.</summary>
    public void Prepare()
    {
        foreach (var id in _pending)
        {
            if (_textures.ContainsKey(id))
            {
                continue;
            }

            var size = Art.IsLarge(id) ? DesktopTheme.PortraitSize : DesktopTheme.PictureSize;
            var target = Raylib.LoadRenderTexture(size, size);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            _painter.Begin(size);
            if (!Art.Paint(_painter, id))
            {
                if (_reported.Add(id))
                {
                    _log.Info($"No picture for '{id}'; drawing a placeholder");
                }

                Art.Placeholder(_painter);
            }

            Raylib.EndTextureMode();
            var texture = target.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            target.Texture = texture;
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
            _textures[id] = target;
        }

        _pending.Clear();
    }

    /// <summary>Draws a picture into a window rectangle, square pictures fitted when asked.</summary>
    public void Draw(string id, SceneRect dest, Color tint, bool preserveAspect, float fillWidth = 1, float fillHeight = 1)
    {
        ArgumentNullException.ThrowIfNull(id);
        id = Art.Normalise(id);
        if (!_textures.TryGetValue(id, out var target))
        {
            _pending.Add(id);
            return;
        }

        if (preserveAspect)
        {
            var side = Math.Min(dest.Width, dest.Height);
            dest = new SceneRect(dest.X + ((dest.Width - side) / 2), dest.Y + ((dest.Height - side) / 2), side, side);
        }

        var size = target.Texture.Width;
        // Render textures are stored upside down; a negative source height turns them back.
        var source = new Rectangle(0, size * (1 - fillHeight), size * fillWidth, -size * fillHeight);
        var target2 = new Rectangle(dest.X, dest.Y + (dest.Height * (1 - fillHeight)), dest.Width * fillWidth, dest.Height * fillHeight);
        Raylib.DrawTexturePro(target.Texture, source, target2, Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        foreach (var target in _textures.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        _textures.Clear();
    }
}
