using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Content;

/// <summary>The shipped content folder, as the game finds it from the test binaries.</summary>
internal static class ShippedContent
{
    public static string Folder { get; } = ContentLocator.Find();

    public static Catalogue Load() => CatalogueLoader.Load(Folder, new Log());
}
