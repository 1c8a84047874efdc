using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Content;

/// <summary>The content folder of the source tree, found by walking up from the test binaries.</summary>
internal static class ShippedContent
{
    public static string Folder { get; } = Find();

    public static Catalogue Load() => CatalogueLoader.Load(Folder, new Log());

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "IndieForge.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("The source tree with IndieForge.slnx was not found above " + AppContext.BaseDirectory);
    }
}
