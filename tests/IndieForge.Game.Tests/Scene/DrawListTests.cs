/*
 * Checks what DrawList.Build makes of a scene tree: which nodes get an item and in what order, and
 * the rectangle, clip, opacity and button flags an item carries. Each test builds a small tree
 * with the SceneFixture helpers, sets some state, builds the list and looks at the items by node
 * or name. Two further rules are held here: a scroll offset is within its content once the list is
 * built, and a node that has not changed gets the very same item again.
 */
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Platform.Text;
using static IndieForge.Game.Tests.Scene.SceneFixture;

namespace IndieForge.Game.Tests.Scene;

public class DrawListTests
{
    [Fact]
    public void Nodes_are_listed_parents_first_in_child_order_and_inactive_subtrees_are_left_out()
    {
        var tree = Tree();
        var panel = Box(tree.Root, "Panel", 10, 10, 300, 200);
        Box(panel, "A", 0, 0, 10, 10);
        var hidden = Box(panel, "Hidden", 0, 0, 10, 10);
        Box(hidden, "UnderHidden", 0, 0, 10, 10);
        Box(panel, "B", 0, 0, 10, 10);
        // UnderHidden stays active itself and drops out only because its parent is inactive.
        hidden.SetActive(false);

        var names = DrawList.Build(tree).Select(i => i.Node.Name);

        Assert.Equal(["Canvas", "Panel", "A", "B"], names);
    }

    [Fact]
    public void Alpha_multiplies_colour_fade_and_every_opacity_up_the_tree()
    {
        var tree = Tree();
        var panel = Box(tree.Root, "Panel", 0, 0, 100, 100);
        panel.Opacity = 0.5f;
        var child = Box(panel, "Child", 0, 0, 10, 10);
        child.Opacity = 0.5f;
        var image = child.Require<Image>();
        image.Color = new Rgba(1, 1, 1, 0.8f);
        image.Alpha = 0.5f;

        var item = DrawList.Build(tree).Single(i => i.Node == child);

        // 0.8 colour x 0.5 fade x 0.5 own opacity x 0.5 panel opacity = 0.1, compared to 5
        // decimals because floats round.
        Assert.Equal(0.1f, item.AlphaOf(image), 5);
    }

    [Fact]
    public void A_fully_transparent_group_is_neither_drawn_nor_hit()
    {
        var tree = Tree();
        var panel = Box(tree.Root, "Panel", 0, 0, 100, 100);
        Box(panel, "Child", 0, 0, 10, 10);
        // Only the panel is set to 0; the child goes too, as opacity multiplies down the tree.
        // InputRouter is fed from this list, so a node missing here cannot be hit either.
        panel.Opacity = 0;

        Assert.DoesNotContain(DrawList.Build(tree), i => i.Node.Name is "Panel" or "Child");
    }

    [Fact]
    public void Scale_works_around_the_pivot_and_is_inherited_by_children()
    {
        var tree = Tree();
        var panel = Box(tree.Root, "Panel", 100, 100, 200, 100);
        panel.Pivot = Vec2.Half;
        panel.Scale = Vec3.Uniform(0.5f);
        var child = Box(panel, "Child", 0, 0, 200, 100);

        var items = DrawList.Build(tree);

        // Place() puts the pivot at the anchor fraction (top-left here): re-pivoted to the centre
        // the panel stands at (0, 50, 200, 100) before scaling, and shrinks about (100, 100).
        Assert.Equal(new Rect(50, 75, 100, 50), items.Single(i => i.Node == panel).Rect);
        // The child is as large as the panel and starts at its corner, so inheriting the 0.5 scale
        // gives it the same rectangle.
        Assert.Equal(new Rect(50, 75, 100, 50), items.Single(i => i.Node == child).Rect);
        Assert.Equal(0.5f, items.Single(i => i.Node == child).Scale);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_a_hovered_one_is_marked_for_lightening()
    {
        var tree = Tree();
        var pressed = ButtonBox(tree.Root, "Pressed", 0, 0, 100, 100);
        var hovered = ButtonBox(tree.Root, "Hovered", 200, 0, 100, 100);
        var disabled = ButtonBox(tree.Root, "Disabled", 400, 0, 100, 100);
        pressed.SetState(ButtonState.Pressed);
        hovered.SetState(ButtonState.Highlighted);
        disabled.Interactable = false;
        Box(disabled.Node, "Label", 0, 0, 10, 10);

        var items = DrawList.Build(tree).ToDictionary(i => i.Node.Name);

        // A pressed button is drawn at 95% around its centre: 100 x 0.95 = 95, which leaves 5 / 2
        // = 2.5 on each side.
        Assert.Equal(new Rect(2.5f, 2.5f, 95, 95), items["Pressed"].Rect);
        Assert.True(items["Hovered"].Highlighted);
        Assert.True(items["Disabled"].Disabled);
        // The label is no button; it takes the disabled mark from the one above it.
        Assert.True(items["Label"].Disabled);
        Assert.False(items["Hovered"].Disabled);
    }

    [Fact]
    public void A_button_with_its_own_transition_neither_shrinks_nor_lightens()
    {
        var tree = Tree();
        var pressed = ButtonBox(tree.Root, "Pressed", 0, 0, 100, 100);
        var hovered = ButtonBox(tree.Root, "Hovered", 200, 0, 100, 100);
        pressed.OwnTransition = true;
        hovered.OwnTransition = true;
        pressed.SetState(ButtonState.Pressed);
        hovered.SetState(ButtonState.Highlighted);

        var items = DrawList.Build(tree).ToDictionary(i => i.Node.Name);

        Assert.Equal(new Rect(0, 0, 100, 100), items["Pressed"].Rect);
        Assert.False(items["Hovered"].Highlighted);
    }

    [Fact]
    public void Scroll_content_stacks_entries_shifts_them_by_the_offset_and_clips_to_the_view()
    {
        var tree = Tree();
        var (_, scroll) = List(tree.Root, entries: 6);
        scroll.Offset = 60;

        var items = DrawList.Build(tree);
        var entries = items.Where(i => i.Node.Parent?.Name == "Content").ToDictionary(i => i.Node.Name);

        // Entries 40 high with 10 between: entry 1 starts at 50, so at 100 + 50 - 60 = 90.
        Assert.Equal(new Rect(100, 90, 200, 40), entries["1"].Rect);
        Assert.Equal(new Rect(100, 100, 200, 100), entries["1"].Clip);
        // Entry 0 runs from 100 - 60 = 40 to 80, above the view's top at 100, and entry 4 starts
        // at 100 + 200 - 60 = 240, below its bottom at 200. Entries wholly outside the clip get no
        // item.
        Assert.DoesNotContain("0", entries.Keys);
        Assert.DoesNotContain("4", entries.Keys);
    }

    [Fact]
    public void Scroll_offset_is_kept_within_the_content()
    {
        var tree = Tree();
        var (_, scroll) = List(tree.Root, entries: 6);
        scroll.Offset = 10_000;

        DrawList.Build(tree);

        // Six entries: 6 x 40 + 5 x 10 = 290, view 100 high.
        Assert.Equal(190, scroll.Offset);
    }

    public static TheoryData<string> Changes => ["moved", "hovered", "faded", "disabled", "relabelled", "clipped"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_node_that_did_not_change_keeps_its_item_and_every_change_shows_in_the_next_list(string change)
    {
        var tree = new SceneTree(new Scheduler()) { TextMetrics = FontMetrics.ForContent(TestGame.ContentFolder) };
        var (view, _) = List(tree.Root, entries: 6);
        var button = ButtonBox(view[0][0], "Button", 0, 0, 100, 30);
        var label = button.Node.AddComponent(new TextLabel { Text = "Play", FontSize = 16 });
        // Each call builds a new list, so comparing two results shows whether the item itself was
        // kept.
        DrawItem Item() => DrawList.Build(tree).Single(i => i.Node == button.Node);
        var before = Item();

        Assert.Same(before, Item());

        // Only the chosen arm runs, and running it applies the change at once; the predicate it
        // yields waits for the next build. Fading or resizing the view touches an ancestor of the
        // button, and that must replace the button's item as well.
        Func<DrawItem, bool> shows = change switch
        {
            "moved" => Change(() => button.Node.AnchoredPosition = new Vec2(5, -5), item => item.Rect.X == before.Rect.X + 5),
            "hovered" => Change(() => button.SetState(ButtonState.Highlighted), item => item.Highlighted),
            "faded" => Change(() => view.Opacity = 0.5f, item => item.Opacity == 0.5f),
            "disabled" => Change(() => button.Interactable = false, item => item.Disabled),
            "relabelled" => Change(() => label.Text = "Stop", item => item.Text!.Layout.Glyphs[0].Codepoint == 'S'),
            _ => Change(() => view.SizeDelta = new Vec2(200, 50), item => item.Clip.Height == 50),
        };

        var after = Item();
        Assert.NotSame(before, after);
        Assert.True(shows(after));
    }

    private static Func<DrawItem, bool> Change(Action change, Func<DrawItem, bool> shows)
    {
        // The change has to happen here and not inside the predicate, or the item fetched next
        // would still show the old state.
        change();
        return shows;
    }
}
