using Raylib_cs;

namespace IndieForge.Desktop.Rendering;

/// <summary>Textures that stay smooth at any size they are drawn at.</summary>
public static class MipmappedTexture
{
    /// <summary>
    /// Uploads an image with its mipmaps, filtered across them, and unloads the image. The
    /// mipmaps are made on the CPU: software GL drivers are slow to make them.
    /// </summary>
    public static Texture2D From(Image image)
    {
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
