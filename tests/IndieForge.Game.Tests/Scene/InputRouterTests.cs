/*
 * Checks how InputRouter turns pointer, wheel and keyboard calls into clicks, button states,
 * scrolling, text and selection. The router works on the draw list given to Update, so a test
 * calls Update before it sends input, and again when the layout has changed; Click does this
 * itself. Button names gathered in _clicks show which buttons fired and in what order. xUnit makes
 * a new instance for each test, so the tree, router and clicks start fresh.
 */
using IndieForge.Game.Platform.Scene;
using static IndieForge.Game.Tests.Scene.SceneFixture;

namespace IndieForge.Game.Tests.Scene;

public class InputRouterTests
{
    private readonly SceneTree _tree = Tree();
    private readonly InputRouter _router = new();
    private readonly List<string> _clicks = [];

    [Fact]
    public void A_click_goes_to_the_top_most_node_and_a_picture_over_a_button_blocks_it()
    {
        ButtonBox(_tree.Root, "Under", 0, 0, 100, 100, _clicks);
        ButtonBox(_tree.Root, "Over", 50, 50, 100, 100, _clicks);
        Box(_tree.Root, "Backdrop", 0, 0, 40, 40);

        // (60, 60) lies in both buttons and goes to the later one, Over; (20, 20) lands on the
        // picture and clicks nothing; (45, 45) is past the picture's edge at 40 and short of
        // Over's at 50, so Under gets it.
        Click(60, 60);
        Click(20, 20);
        Click(45, 45);

        Assert.Equal(["Over", "Under"], _clicks);
    }

    [Fact]
    public void A_press_on_a_child_picture_bubbles_up_to_its_button()
    {
        var button = ButtonBox(_tree.Root, "Icon", 0, 0, 100, 100, _clicks);
        Box(button.Node, "Mark", 10, 10, 20, 20);

        Click(15, 15);

        Assert.Equal(["Icon"], _clicks);
    }

    [Fact]
    public void Inactive_disabled_and_released_elsewhere_buttons_do_not_click()
    {
        var hidden = ButtonBox(_tree.Root, "Hidden", 0, 0, 100, 100, _clicks);
        hidden.Node.SetActive(false);
        var disabled = ButtonBox(_tree.Root, "Disabled", 200, 0, 100, 100, _clicks);
        disabled.Interactable = false;
        ButtonBox(_tree.Root, "Moved", 400, 0, 100, 100, _clicks);

        Click(50, 50);
        Click(250, 50);
        // Click presses and releases at one point, so this case is sent by hand: the press at 450
        // is inside Moved, the release at 700 is beyond its right edge at 500.
        _router.Update(DrawList.Build(_tree));
        _router.PointerDown(450, 50);
        _router.PointerUp(700, 50);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void Hover_highlights_and_press_shows_pressed_until_release()
    {
        var button = ButtonBox(_tree.Root, "B", 0, 0, 100, 100, _clicks);
        _router.Update(DrawList.Build(_tree));

        _router.PointerMove(10, 10);
        var hovered = button.State;
        _router.PointerDown(10, 10);
        var pressed = button.State;
        _router.PointerMove(500, 500);
        _router.PointerUp(500, 500);

        Assert.Equal((ButtonState.Highlighted, ButtonState.Pressed, ButtonState.Normal), (hovered, pressed, button.State));
    }

    [Fact]
    public void Entries_scrolled_out_of_the_view_are_not_hit_and_the_wheel_brings_them_in()
    {
        var (_, scroll) = List(_tree.Root, entries: 6, _clicks);

        Click(150, 210); // below the view: would be entry 2 if the list were not clipped
        Click(150, 110);
        _router.Wheel(150, 150, -2);
        // Click builds the list again, so the same point meets the scrolled entries: 110 was in
        // entry 0 (100 to 140) and is now in entry 2 (104 to 144).
        Click(150, 110);

        // Two notches scroll 96: entry 2 (at 100) now starts at 100 + 100 - 96 = 104.
        Assert.Equal(96, scroll.Offset);
        Assert.Equal(["0", "2"], _clicks);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_does_not_click_the_entry_under_the_press()
    {
        var (_, scroll) = List(_tree.Root, entries: 6, _clicks);
        _router.Update(DrawList.Build(_tree));

        _router.PointerDown(150, 180);
        _router.PointerMove(150, 150);
        _router.PointerMove(150, 120);
        _router.PointerUp(150, 120);

        // The pointer went up from 180 to 120 and the content follows it, so the offset grows by
        // 60.
        Assert.Equal(60, scroll.Offset);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Typing_goes_to_the_focused_field_tab_moves_on_and_enter_submits()
    {
        var first = Box(_tree.Root, "First", 0, 0, 200, 40).AddComponent(new InputField { CharacterLimit = 5 });
        var second = Box(_tree.Root, "Second", 0, 100, 200, 40).AddComponent(new InputField());
        var submitted = new List<string>();
        first.EndEdit += t => submitted.Add("first:" + t);
        second.EndEdit += t => submitted.Add("second:" + t);

        Click(10, 10);
        _router.TypeText("Pixel Owls");
        // Moving on ends the first field's edit, so its EndEdit fires with the 5 letters that the
        // limit let in.
        _router.NextControl();
        _router.TypeText("Ада");
        _router.Submit();
        // Submit took the focus away, so this text reaches no field.
        _router.TypeText("lost");

        Assert.Equal(("Pixel", "Ада"), (first.Text, second.Text));
        Assert.Equal(["first:Pixel", "second:Ада"], submitted);
    }

    [Fact]
    public void Tab_rings_only_the_controls_a_click_could_reach_and_enter_presses_the_one_it_stands_on()
    {
        // Panel comes later and covers this button whole, so Tab must skip it.
        ButtonBox(_tree.Root, "Covered", 0, 0, 100, 40, _clicks);
        var panel = Box(_tree.Root, "Panel", 0, 0, 400, 400);
        ButtonBox(panel, "Yes", 10, 100, 80, 40, _clicks);
        var field = Box(panel, "Name", 10, 200, 200, 40).AddComponent(new InputField());
        ButtonBox(panel, "No", 10, 300, 80, 40, _clicks);
        _router.Update(DrawList.Build(_tree));

        var rung = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            _router.NextControl();
            rung.Add(_router.Selected?.Name);
        }

        // The fourth step forward wrapped round to Yes, so one step back wraps to No.
        _router.NextControl(backwards: true);
        rung.Add(_router.Selected?.Name);
        _router.NextControl(backwards: true);
        Assert.Equal(field, _router.Focus?.Field);
        // Enter in the field ends its focus but the selection stays on Name, so the next step back
        // reaches Yes, and Activate there makes the only click.
        _router.Activate();
        Assert.Null(_router.Focus);
        _router.NextControl(backwards: true);
        _router.Activate();

        Assert.Equal(["Yes", "Name", "No", "Yes", "No"], rung);
        Assert.Equal(["Yes"], _clicks);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_a_toggle_flips()
    {
        var slider = Box(_tree.Root, "Volume", 0, 0, 200, 20).AddComponent(new Slider());
        var toggle = Box(_tree.Root, "Mute", 0, 100, 40, 40).AddComponent(new Toggle());
        _router.Update(DrawList.Build(_tree));

        _router.PointerDown(50, 10);
        _router.PointerMove(150, 10);
        _router.PointerUp(150, 10);
        Click(10, 110);

        // The slider is 200 wide from x = 0, so the last move to 150 gives 150 / 200 = 0.75.
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.True(toggle.IsOn);
    }

    [Theory]
    [InlineData("", false, true)]
    [InlineData("", true, false)]
    [InlineData("Size", false, true)]
    [InlineData("Size", true, true)]
    public void A_lone_toggle_flips_both_ways_and_a_pressed_radio_button_stays_on(string group, bool before, bool after)
    {
        var pressed = Box(_tree.Root, "Easy", 0, 0, 40, 40).AddComponent(new Toggle { Group = group, IsOn = before });
        var sibling = Box(_tree.Root, "Hard", 0, 100, 40, 40).AddComponent(new Toggle { Group = group, IsOn = !before });

        Click(10, 10);

        Assert.Equal(after, pressed.IsOn);
        // Without a group the sibling keeps its start value. In a group it ends off: the press
        // turns it off if it began on, and it was off from the start if the pressed one was
        // already on.
        Assert.Equal(group.Length == 0 ? !before : false, sibling.IsOn);
    }

    private void Click(float x, float y)
    {
        _router.Update(DrawList.Build(_tree));
        _router.PointerDown(x, y);
        _router.PointerUp(x, y);
    }
}
