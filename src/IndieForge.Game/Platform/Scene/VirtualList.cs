namespace IndieForge.Game.Platform.Scene;

/// <summary>
/// A long list in a scroll view, laid out as if every row were there: the content is as tall
/// as all its rows and scrolls to the end, but nodes exist only for a window of rows around
/// what is in sight. They are copied once from the content's first child (the hidden
/// template) and bound again to other items as the list scrolls, so the list costs time and
/// memory for what is visible, however long it is. A row node carries its item's name, the
/// name the automation and the tests find it by, and the rows stand in item order after the
/// template. Sits on the content node; the draw list moves the window as the view scrolls.
/// </summary>
public sealed class VirtualList : Component
{
    /// <summary>Rows kept beyond those in sight on either side.</summary>
    public const int Overscan = 4;

    /// <summary>The fewest rows kept: a short list stands whole in the scene.</summary>
    public const int MinimumRows = 16;

    private readonly Func<int, string> _name;
    private readonly Action<Node, int> _bind;
    private readonly List<Node> _rows = [];
    private float _viewHeight;
    private float _offset;
    private bool _stale = true;

    /// <param name="name">The name of the row that shows item i.</param>
    /// <param name="bind">Fills a row node with item i (it may have shown another item before).</param>
    public VirtualList(Func<int, string> name, Action<Node, int> bind)
    {
        _name = name;
        _bind = bind;
    }

    /// <summary>How many items the list holds.</summary>
    public int Count { get; private set; }

    /// <summary>The item shown by the first row node.</summary>
    public int First { get; private set; }

    /// <summary>The row nodes now in the scene, in item order from <see cref="First"/>.</summary>
    public IReadOnlyList<Node> Rows => _rows;

    /// <summary>A row's height: the template's.</summary>
    public float RowHeight => Template.SizeDelta.Y;

    private Node Template => Node[0];

    private float Spacing => Node.Parent?.Get<ScrollView>()?.Spacing ?? 0;

    /// <summary>The content's height with every row stacked, as the scroll view scrolls it.</summary>
    public float Height(float spacing) => Count == 0 ? 0 : (Count * RowHeight) + ((Count - 1) * spacing);

    /// <summary>The list now holds <paramref name="count"/> items; the rows in sight are bound again.</summary>
    public void Show(int count)
    {
        Count = Math.Max(0, count);
        _stale = true;
        Realise();
    }

    /// <summary>The items changed in place (a new language, a moved mark): the rows in sight are bound again.</summary>
    public void Rebind() => Show(Count);

    public override Component Clone() => throw new NotSupportedException("a virtual list belongs to its one content node");

    /// <summary>The view scrolled to <paramref name="offset"/> and is <paramref name="viewHeight"/> tall: the window follows.</summary>
    internal void Follow(float offset, float viewHeight)
    {
        if (offset == _offset && viewHeight == _viewHeight)
        {
            return;
        }

        _offset = offset;
        _viewHeight = viewHeight;
        Realise();
    }

    private void Realise()
    {
        var pitch = Math.Max(1, RowHeight + Spacing);
        var height = _viewHeight > 0 ? _viewHeight : Node.Parent?.SizeDelta.Y ?? 0;
        var inSight = (int)MathF.Ceiling(height / pitch) + 1;
        var size = Math.Min(Count, Math.Max(MinimumRows, inSight + (2 * Overscan)));
        var first = Math.Clamp((int)MathF.Floor(_offset / pitch) - Overscan, 0, Count - size);
        if (!_stale && first == First && size == _rows.Count)
        {
            return;
        }

        while (_rows.Count < size)
        {
            var row = SceneTree.Instantiate(Template, Node);
            row.SetActive(true);
            _rows.Add(row);
        }

        while (_rows.Count > size)
        {
            var row = _rows[^1];
            if (Node.Tree is { } tree)
            {
                tree.Destroy(row);
            }
            else
            {
                row.RemoveFromParent();
            }

            _rows.RemoveAt(_rows.Count - 1);
        }

        First = first;
        _stale = false;
        for (var i = 0; i < _rows.Count; i++)
        {
            _rows[i].Name = _name(first + i);
            _bind(_rows[i], first + i);
        }
    }
}
