/*
 * Checks the components that let one button affect several nodes: MainButtonScaled enlarges its
 * targets while pressed, MultiImageTargetGraphics tints a set of graphics, and PopupOpenerCustom
 * shows a popup over a closing background. The scale and tint tests set button states directly and
 * read the result at once. Only the copy and popup tests need a SceneTree, and the popup test also
 * advances a scheduler, because its opening is animated. The helpers at the end build buttons
 * under the shared root.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Interface;

public class MultiTargetButtonsTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so nodes added here do
    /// not leak from one test into another.
    /// </summary>
    private readonly Node _root = new("Root");

    [Fact]
    public void A_scaled_button_without_targets_changes_nothing()
    {
        // Two ways of having no targets are covered: no target component at all, and one with an
        // empty list. Neither may throw in any button state, nor scale the button itself or its
        // neighbour.
        var bare = Button("Bare");
        var empty = Button("Empty");
        empty.AddComponent(new MainbuttonTargetGJs());
        var bystander = _root.Add("Bystander");
        foreach (var node in new[] { bare, empty })
        {
            MainButtonScaled.AddTo(node);
            foreach (var state in Enum.GetValues<ButtonState>())
            {
                node.Require<Button>().SetState(state);
            }
        }

        Assert.All(_root.SelfAndDescendants(), n => Assert.Equal(Vec3.One, n.Scale));
        Assert.Equal(Vec3.One, bystander.Scale);
    }

    [Fact]
    public void Presses_grow_the_targets_once_and_any_other_state_snaps_them_back()
    {
        var (button, a, b) = Scaled();
        button.SetState(ButtonState.Pressed);
        // Repeating the pressed transition must not multiply the scale again: 1.0125 twice would
        // give about 1.0252, and the assertions expect 1.0125.
        button.Require().DoStateTransition(ButtonState.Pressed, instant: true);
        Assert.Equal(Vec3.Uniform(1.0125f), a.Scale);
        Assert.Equal(Vec3.Uniform(1.0125f), b.Scale);

        button.SetState(ButtonState.Highlighted);
        Assert.Equal(Vec3.One, a.Scale);
        Assert.Equal(Vec3.One, b.Scale);
    }

    [Fact]
    public void A_target_grown_elsewhere_is_not_grown_further_and_a_destroyed_one_is_skipped()
    {
        var (button, a, b) = Scaled();
        // 1.02 is already above the pressed size of 1.0125, so the press leaves it alone. Leaving
        // the pressed state still sets it to 1, not back to 1.02.
        a.Scale = Vec3.Uniform(1.02f);
        // Taking b out of the tree makes it count as destroyed. Its scale of 3 must survive both
        // the press and the return.
        b.RemoveFromParent();
        b.Scale = Vec3.Uniform(3);
        button.SetState(ButtonState.Pressed);
        Assert.Equal(Vec3.Uniform(1.02f), a.Scale);

        button.SetState(ButtonState.Disabled);
        Assert.Equal(Vec3.One, a.Scale);
        Assert.Equal(Vec3.Uniform(3), b.Scale);
    }

    [Fact]
    public void A_copy_of_a_scaled_button_hooks_its_own_button_when_shown()
    {
        var scene = new SceneTree(new Scheduler());
        var template = scene.Root.Add("Template");
        template.AddComponent(new Button());
        var icon = template.Add("Icon");
        template.AddComponent(new MainbuttonTargetGJs(icon));
        MainButtonScaled.AddTo(template);
        // The template is hidden before it is copied, so the copy starts hidden too and SetActive
        // is what brings it up. Pressing the copy's button must then work without another AddTo.
        template.SetActive(false);

        var copy = SceneTree.Instantiate(template, scene.Root);
        copy.SetActive(true);
        copy.Require<Button>().SetState(ButtonState.Pressed);
        // The icon checked is the template's own: the copied target list still points at the node
        // it was given.
        Assert.Equal(Vec3.Uniform(1.0125f), icon.Scale);
    }

    [Fact]
    public void A_multi_image_button_tints_every_graphic_from_its_own_colour()
    {
        var node = Button("Multi");
        var image = node.AddComponent(new Image { Color = new Rgba(0.2f, 0.4f, 0.6f) });
        var label = node.Add("Label").AddComponent(new TextLabel { Color = new Rgba(1, 0.5f, 0, 0.8f) });
        var tint = MultiImageTargetGraphics.AddTo(node, image, label);
        Assert.Equal([image, label], tint.GetTargetGraphics);

        node.Require<Button>().SetState(ButtonState.Highlighted);
        // Highlighting moves a channel 8 % of the way to 1, so 0.2 becomes 0.264. The label's red
        // is already 1 and stays there, and its alpha of 0.8 is untouched.
        Assert.Equal(0.2f + (0.8f * 0.08f), image.Color.R, 5);
        Assert.Equal(1f, label.Color.R, 5);
        Assert.Equal(0.8f, label.Color.A, 5);

        // Disabling halves the alpha, 0.8 to 0.4. Returning to normal must give back the exact
        // starting colours, so tints are worked out from those and do not build up.
        node.Require<Button>().SetState(ButtonState.Disabled);
        Assert.Equal(0.4f, label.Color.A, 5);

        node.Require<Button>().SetState(ButtonState.Normal);
        Assert.Equal(new Rgba(0.2f, 0.4f, 0.6f), image.Color);
        Assert.Equal(new Rgba(1, 0.5f, 0, 0.8f), label.Color);
    }

    [Fact]
    public void A_popup_opens_from_nothing_over_a_dimmed_background_that_closes_it()
    {
        var scheduler = new Scheduler();
        var scene = new SceneTree(scheduler);
        var screen = scene.Root.Add("Screen").Stretch();
        // An earlier sibling keeps the popup from being first, so the background's place directly
        // below it is a real check.
        screen.Add("Before");
        var popup = screen.Add("Popup");
        popup.AddComponent(new Animator().WithState(Theme.PanelOpen));
        popup.SetActive(false);
        var opener = new PopupOpenerCustom { popup = popup };

        opener.OpenPopup();
        Assert.True(popup.ActiveSelf);
        Assert.Equal(Vec3.Zero, popup.Scale);
        var background = screen[PopupOpenerCustom.BackgroundName];
        Assert.Equal(popup.SiblingIndex - 1, background.SiblingIndex);
        // Thirty frames of 1/60 s make half a second, enough for the popup to grow from zero to
        // full size.
        for (var i = 0; i < 30; i++)
        {
            scheduler.Advance(1.0 / 60);
        }

        Assert.Equal(1f, popup.Scale.X, 3);
        Assert.True(background.Require<Button>().Press());
        Assert.False(popup.ActiveSelf);
        Assert.False(background.ActiveSelf);

        // A second opening must reuse the hidden background and leave it directly under the popup;
        // a new one each time would pile up on the screen.
        opener.OpenPopup();
        Assert.Single(screen.Children, n => n.Name == PopupOpenerCustom.BackgroundName);
        Assert.Equal(popup.SiblingIndex - 1, background.SiblingIndex);
    }

    private Node Button(string name)
    {
        var node = _root.Add(name);
        node.AddComponent(new Button());
        return node;
    }

    /// <summary>
    /// The targets are siblings of the button, not its children, which shows that scaling follows
    /// the target list rather than the tree.
    /// </summary>
    private (Button Button, Node A, Node B) Scaled()
    {
        var node = Button("Scaled");
        var a = _root.Add("A");
        var b = _root.Add("B");
        node.AddComponent(new MainbuttonTargetGJs(a, b));
        MainButtonScaled.AddTo(node);
        return (node.Require<Button>(), a, b);
    }
}

/// <summary>
/// Gives the tests a short way from a button to the MainButtonScaled on the same node, so that a
/// transition can be repeated directly.
/// </summary>
internal static class ButtonExtensions
{
    public static MainButtonScaled Require(this Button button) => button.Node.Require<MainButtonScaled>();
}
