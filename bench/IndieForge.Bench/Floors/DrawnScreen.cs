using System.Text.Json;
using System.Text.Json.Serialization;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Bench.Floors;

/// <summary>
/// What one screen of the game draws, reduced to the primitives a raylib program would draw
/// for it by hand: the office as one picture, then panels, pictures and texts where the game
/// puts them. A list's entries share one shape (the same panels and texts at the same places
/// in every entry) and keep their own texts, so the floor can scroll through all of them.
/// </summary>
internal sealed class DrawnScreen
{
    public List<Primitive> Before { get; set; } = [];

    public DrawnList? List { get; set; }

    public List<Primitive> After { get; set; } = [];

    /// <summary>What the game draws for this tree now; <paramref name="list"/> names the scroll view whose entries share a shape.</summary>
    public static DrawnScreen Capture(SceneTree tree, Node? list)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var items = DrawList.Build(tree);
        var screen = new DrawnScreen();
        var content = list?[0];
        var entries = content?.Children.Where(c => c.ActiveSelf && !c.Concealed).ToList() ?? [];
        var firstEntry = -1;
        var lastEntry = -1;
        for (var i = 0; i < items.Count; i++)
        {
            if (content is not null && IsIn(items[i].Node, content) && items[i].Node != content)
            {
                firstEntry = firstEntry < 0 ? i : firstEntry;
                lastEntry = i;
            }
        }

        var entryCut = firstEntry < 0 ? items.Count : firstEntry;
        screen.Before.AddRange(items.Take(entryCut).SelectMany(Primitives));
        screen.After.AddRange(items.Skip(lastEntry < 0 ? items.Count : lastEntry + 1).SelectMany(Primitives));
        if (firstEntry >= 0 && list is not null)
        {
            screen.List = DrawnList.From(items, firstEntry, lastEntry, list, entries);
        }

        return screen;
    }

    public string ToJson() => JsonSerializer.Serialize(this, DrawnScreenJson.Default.DrawnScreen);

    public static DrawnScreen FromJson(string json) => JsonSerializer.Deserialize(json, DrawnScreenJson.Default.DrawnScreen)!;

    internal static bool IsIn(Node node, Node ancestor)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The primitives of one drawn item, at its place on the screen.</summary>
    internal static IEnumerable<Primitive> Primitives(DrawItem item)
    {
        foreach (var component in item.Node.Components)
        {
            if (!component.Enabled)
            {
                continue;
            }

            if (component is Image image && item.AlphaOf(image) > 0)
            {
                yield return new Primitive
                {
                    Kind = image.Sprite is null ? PrimitiveKind.Panel : PrimitiveKind.Picture,
                    X = item.Rect.X,
                    Y = item.Rect.Y,
                    W = item.Rect.Width,
                    H = item.Rect.Height,
                    Radius = image.CornerRadius * item.Scale,
                    Colour = Colour(image.Color, item.AlphaOf(image)),
                    Shadow = image.Shadow,
                    Outline = image.Outline is { } outline ? Colour(outline, item.Opacity) : null,
                    Sprite = image.Sprite,
                };
            }
            else if (component is TextBase label && item.Text is { } fitted && item.TextBounds is { } bounds && label.Text.Length > 0)
            {
                yield return new Primitive
                {
                    Kind = PrimitiveKind.Text,
                    X = bounds.X,
                    Y = bounds.Y,
                    W = bounds.Width,
                    H = bounds.Height,
                    Size = fitted.Layout.Size * item.Scale,
                    Bold = label.Bold,
                    Colour = Colour(label.Color, item.AlphaOf(label)),
                    Text = label is RichTextLabel ? RichText.Plain(label.Text) : label.Text,
                };
            }
        }
    }

    /// <summary>0xRRGGBBAA.</summary>
    private static uint Colour(Rgba c, float alpha) =>
        (Byte(c.R) << 24) | (Byte(c.G) << 16) | (Byte(c.B) << 8) | Byte(alpha);

    private static uint Byte(float value) => (uint)(Math.Clamp(value, 0, 1) * 255);
}

/// <summary>A scroll view's entries: the view's clip, where the first entry starts, how far apart they stand, their shape and their texts.</summary>
internal sealed class DrawnList
{
    public float ClipX { get; set; }

    public float ClipY { get; set; }

    public float ClipW { get; set; }

    public float ClipH { get; set; }

    /// <summary>Where the first entry's top stands with the list at its top.</summary>
    public float Top { get; set; }

    /// <summary>From one entry's top to the next one's.</summary>
    public float Pitch { get; set; }

    public float EntryHeight { get; set; }

    /// <summary>One entry's primitives, placed from the entry's top-left; a text's own words come from <see cref="Texts"/> by its slot.</summary>
    public List<Primitive> Shape { get; set; } = [];

    /// <summary>Each entry's texts, by slot.</summary>
    public List<string[]> Texts { get; set; } = [];

    internal static DrawnList From(List<DrawItem> items, int first, int last, Node list, List<Node> entries)
    {
        var view = items.First(i => i.Node == list);
        var entryItems = items.Skip(first).Take(last - first + 1).ToList();
        var shown = entryItems.Where(i => entries.Contains(i.Node)).ToList();
        var template = shown[0];
        var pitch = shown.Count > 1 ? shown[1].Rect.Y - shown[0].Rect.Y : template.Rect.Height;
        var scroll = list.Require<ScrollView>();
        var slots = new List<string>();
        var shape = new List<Primitive>();
        foreach (var item in entryItems.TakeWhile(i => i == template || !entries.Contains(i.Node)))
        {
            foreach (var primitive in DrawnScreen.Primitives(item))
            {
                primitive.X -= template.Rect.X;
                primitive.Y -= template.Rect.Y;
                if (primitive.Kind == PrimitiveKind.Text)
                {
                    primitive.Slot = slots.Count;
                    slots.Add(RelativePath(item.Node, template.Node));
                }

                shape.Add(primitive);
            }
        }

        return new DrawnList
        {
            ClipX = view.Rect.X,
            ClipY = view.Rect.Y,
            ClipW = view.Rect.Width,
            ClipH = view.Rect.Height,
            Top = template.Rect.Y + scroll.Offset - (entries.IndexOf(template.Node) * pitch),
            Pitch = pitch,
            EntryHeight = template.Rect.Height,
            Shape = shape,
            Texts = entries.Select(entry => slots.Select(path => TextOf(entry, path)).ToArray()).ToList(),
        };
    }

    private static string RelativePath(Node node, Node entry) =>
        node == entry ? "" : node.Path[(entry.Path.Length + 1)..];

    private static string TextOf(Node entry, string path)
    {
        var node = path.Length == 0 ? entry : entry.FindPath(path);
        return node?.Get<TextBase>() switch
        {
            RichTextLabel rich => RichText.Plain(rich.Text),
            TextBase label => label.Text,
            _ => "",
        };
    }
}

internal static class PrimitiveKind
{
    public const string Panel = "panel";
    public const string Picture = "picture";
    public const string Text = "text";
}

/// <summary>A rounded panel, a picture or a line of text, at its place on the screen.</summary>
internal sealed class Primitive
{
    public string Kind { get; set; } = PrimitiveKind.Panel;

    public float X { get; set; }

    public float Y { get; set; }

    public float W { get; set; }

    public float H { get; set; }

    public float Radius { get; set; }

    /// <summary>0xRRGGBBAA.</summary>
    public uint Colour { get; set; } = 0xFFFFFFFF;

    public bool Shadow { get; set; }

    public uint? Outline { get; set; }

    public string? Sprite { get; set; }

    public string? Text { get; set; }

    public float Size { get; set; }

    public bool Bold { get; set; }

    /// <summary>In a list's shape, which of the entry's texts this is; -1 elsewhere.</summary>
    public int Slot { get; set; } = -1;
}

[JsonSerializable(typeof(DrawnScreen))]
internal sealed partial class DrawnScreenJson : JsonSerializerContext;
