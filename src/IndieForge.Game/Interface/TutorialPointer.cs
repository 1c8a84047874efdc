using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// The glowing ring and bobbing arrow that show the player which control the tutorial means.
/// Which control each step points at is content: a step names one or more nodes, and the
/// first of them that is on screen gets the ring (a menu entry, say, else the button that opens
/// the menu). A name no screen has is simply skipped. The ring is put inside the control
/// itself, so a press on it is a press on the control.
/// </summary>
public sealed class TutorialPointer
{
    /// <summary>The file, under the content folder, that names the control of each step.</summary>
    public const string TargetsFile = "Data/tutorial-pointers.json";

    /// <summary>How far the ring stands outside its control.</summary>
    private const float RingGap = 6;

    private readonly Node _canvas;
    private readonly IReadOnlyDictionary<int, string[]> _targets;
    private readonly Node _ring;
    private readonly TextLabel _arrow;
    private List<Node> _candidates = [];
    private int _step = -1;

    public TutorialPointer(Node canvas, IReadOnlyDictionary<int, string[]> targets)
    {
        _canvas = canvas;
        _targets = targets;
        _ring = new Node("TutorialPointer");
        _ring.AddComponent(new Image { Color = Rgba.Transparent, Outline = Theme.Accent, CornerRadius = Theme.RadiusButton + 6 });
        _ring.AddComponent(new SimpleAnimation(Theme.PointerGlow));
        var arrow = _ring.Add("Arrow");
        _arrow = arrow.AddComponent(new TextLabel { Text = "↓", FontSize = Theme.TextBig, Color = Theme.Accent, Bold = true, Horizontal = TextAlign.Center });
        arrow.AddComponent(new SimpleAnimation(Theme.PointerBob));
    }

    /// <summary>The control the ring stands on now, or null.</summary>
    public Node? Target => _ring.Parent;

    /// <summary>Reads the step targets; a missing or broken file only means no pointer.</summary>
    public static IReadOnlyDictionary<int, string[]> LoadTargets(string contentFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(contentFolder, TargetsFile);
        var targets = new Dictionary<int, string[]>();
        try
        {
            var raw = JsonSerializer.Deserialize(Core.Content.ContentLimits.ReadText(path), TutorialTargetsJson.Default.DictionaryStringStringArray) ?? [];
            foreach (var (step, names) in raw)
            {
                if (int.TryParse(step, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && names is not null)
                {
                    targets[index] = names.Where(n => !string.IsNullOrEmpty(n)).ToArray();
                }
                else
                {
                    log.Error($"{TargetsFile}: '{step}' is not a tutorial step");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or Core.Content.ContentException)
        {
            log.Error($"{TargetsFile} cannot be read ({e.Message}); the tutorial points at nothing");
        }

        return targets;
    }

    /// <summary>Points at the control of a step, or nowhere when the step names none.</summary>
    public void Show(int step)
    {
        _step = step;
        FindCandidates();
        Update();
    }

    public void Hide()
    {
        _step = -1;
        _candidates = [];
        Detach();
    }

    /// <summary>Screens fill their lists later: look the step's controls up again.</summary>
    public void FindCandidates()
    {
        _candidates = [];
        if (_step < 0 || !_targets.TryGetValue(_step, out var names))
        {
            return;
        }

        foreach (var name in names)
        {
            var node = name.Contains('/', StringComparison.Ordinal) ? _canvas.FindPath(name) : FindOutsidePointer(_canvas, name);
            if (node is not null)
            {
                _candidates.Add(node);
            }
        }
    }

    /// <summary>Every frame: the ring moves to the first named control that is on screen.</summary>
    public void Update()
    {
        var target = _candidates.Find(c => c.ActiveInHierarchy && c.Tree is not null);
        if (target is null)
        {
            Detach();
            return;
        }

        if (_ring.Parent == target)
        {
            return;
        }

        Detach();
        target.AddChild(_ring);
        _ring.Stretch(-RingGap);
        // The ring follows the control's own shape: round on the round work button.
        _ring.Require<Image>().CornerRadius = (target.Get<Image>()?.CornerRadius ?? Theme.RadiusButton) + RingGap;
        PlaceArrow(target);
        _ring.Require<SimpleAnimation>().Play();
        _arrow.Node.Require<SimpleAnimation>().Play();
    }

    private void Detach()
    {
        if (_ring.Parent is null)
        {
            return;
        }

        _ring.Require<SimpleAnimation>().Stop();
        _arrow.Node.Require<SimpleAnimation>().Stop();
        _ring.RemoveFromParent();
    }

    /// <summary>The arrow stands above a control in the lower part of the screen, below one near the top.</summary>
    private void PlaceArrow(Node target)
    {
        var rect = target.LayoutRect();
        var nearTop = rect.Y + (rect.Height / 2) < Theme.LayoutHeight / 2;
        _arrow.Text = nearTop ? "↑" : "↓";
        _arrow.Node.Place(0.5f, nearTop ? 1 : 0, 48, 48, 0, nearTop ? 48 : -48);
    }

    private Node? FindOutsidePointer(Node node, string name)
    {
        if (node == _ring)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FindOutsidePointer(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Dictionary<string, string[]>))]
internal sealed partial class TutorialTargetsJson : JsonSerializerContext;
