using System.Globalization;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests;

/// <summary>List items are named by the index of the record they show, for whoever reads the scene.</summary>
public static class NodeNames
{
    public static int Index(Node item) => int.Parse(item.Name, NumberStyles.None, CultureInfo.InvariantCulture);

    public static string Name(int index) => index.ToString(CultureInfo.InvariantCulture);
}
