using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>Textures that stay smooth at any size they are drawn at.</summary>
public static class MipmappedTexture
{
    /// <summary>An image with its mipmaps, and the part of it a texture keeps: <paramref name="Skipped"/> of the largest levels left out.</summary>
    public readonly record struct Levels(Image All, Image Kept, int Skipped);

    /// <summary>
    /// The levels of an image whose mipmaps were made (by raylib's ImageMipmaps, on any thread:
    /// on the CPU, since software GL drivers are slow to make them) that serve drawing across at
    /// most <paramref name="largestDrawn"/> pixels.
    /// </summary>
    /// <param name="largestDrawn">
    /// The most window pixels the texture will be drawn across. Levels larger than that are
    /// never sampled, so the texture starts at the smallest level still at least that size:
    /// drawn from the same smaller levels, the pixels stay exactly as they were, in a quarter
    /// of the memory for each level left out.
    /// </param>
    public static unsafe Levels Select(Image image, float largestDrawn)
    {
        var skipped = LevelsToSkip(image.Width, image.Height, image.Mipmaps, largestDrawn);
        var offset = 0;
        for (var level = 0; level < skipped; level++)
        {
            offset += Raylib.GetPixelDataSize(Math.Max(1, image.Width >> level), Math.Max(1, image.Height >> level), image.Format);
        }

        var kept = image with
        {
            Data = (byte*)image.Data + offset,
            Width = Math.Max(1, image.Width >> skipped),
            Height = Math.Max(1, image.Height >> skipped),
            Mipmaps = image.Mipmaps - skipped,
        };
        return new Levels(image, kept, skipped);
    }

    /// <summary>Uploads the kept levels, filtered across them, and unloads the image.</summary>
    /// <param name="keep">Shown the levels kept and how many were left out, before they are uploaded.</param>
    public static Texture2D Upload(Levels levels, Action<Image, int>? keep = null)
    {
        keep?.Invoke(levels.Kept, levels.Skipped);
        var texture = Upload(levels.Kept);
        Raylib.UnloadImage(levels.All);
        return texture;
    }

    /// <summary>Uploads levels made before (kept by <see cref="Select"/>), filtered across them; the image stays the caller's.</summary>
    public static Texture2D Upload(Image levels)
    {
        var texture = Raylib.LoadTextureFromImage(levels);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>How many of the largest levels are never sampled when drawn across at most <paramref name="largestDrawn"/> pixels.</summary>
    public static int LevelsToSkip(int width, int height, int levels, float largestDrawn)
    {
        var skipped = 0;
        while (skipped < levels - 1 && Math.Max(width >> (skipped + 1), height >> (skipped + 1)) >= largestDrawn)
        {
            skipped++;
        }

        return skipped;
    }
}
