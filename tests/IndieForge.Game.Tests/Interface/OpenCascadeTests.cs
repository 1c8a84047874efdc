/*
 * Checks the cascade that opens a panel's elements one after another, using a real scheduler and
 * scene but no game. A test builds a hidden panel, usually resets it so that its elements start
 * transparent and switched off, then calls openPanels and advances the scheduler by hand. The
 * cascade's work is registered under an owner object, and stopping that owner ends it. The
 * remaining tests cover the reset itself.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Interface;

public class OpenCascadeTests
{
    private readonly Scheduler _scheduler = new();
    private readonly SceneTree _scene;
    private readonly OpenCascade _cascade;
    /// <summary>
    /// Stands for the owner of the cascade. A plain object is enough, since the scheduler uses it
    /// only to tell whose work to stop.
    /// </summary>
    private readonly object _menu = new();

    public OpenCascadeTests()
    {
        _scene = new SceneTree(_scheduler);
        _cascade = new OpenCascade(_scheduler, _menu);
    }

    /// <summary>
    /// A step of 0 stands for the default pace of 0.15 s. After the first delay of 0.01 s the
    /// elements then open at 0.01, 0.16 and 0.31 s; with 0.075 they open at 0.01, 0.085 and 0.16 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0.15)]
    [InlineData(0.075, 0.075)]
    public void Elements_open_one_by_one_at_the_step(double step, double pace)
    {
        var panel = Panel(3);
        OpenCascade.ResetAlphaChannel(panel);
        _cascade.openPanels(0.01, panel, step);

        var elements = panel[0].Children.ToArray();
        // -1 marks an element not yet seen open, so only the first moment is recorded. Samples are
        // 5 ms apart, which the listed times fall on exactly.
        var enabledAt = elements.Select(_ => -1.0).ToArray();
        while (_scheduler.Now < 1)
        {
            _scheduler.Advance(0.005);
            for (var i = 0; i < elements.Length; i++)
            {
                if (enabledAt[i] < 0 && elements[i].Require<Animator>().Enabled)
                {
                    enabledAt[i] = _scheduler.Now;
                }
            }
        }

        Assert.True(panel.ActiveSelf);
        Assert.Equal(0.01, enabledAt[0], 3);
        Assert.Equal(0.01 + pace, enabledAt[1], 3);
        Assert.Equal(0.01 + (2 * pace), enabledAt[2], 3);
        Assert.All(elements, e => Assert.Equal(1f, e.Require<Image>().Alpha));
    }

    [Fact]
    public void A_manual_control_element_keeps_still_unless_allowed_but_is_still_enabled()
    {
        var panel = Panel(2);
        var still = panel[0][0];
        var allowed = panel[0][1];
        foreach (var element in new[] { still, allowed })
        {
            element.Tag = OpenCascade.ManualControlTag;
            // Both elements carry the tag, and only the flag differs. It decides whether the
            // highlight plays; the animator and the button are switched on either way.
            element.AddComponent(new ManualControl { canEnableAnim = element == allowed });
            element.AddComponent(new SimpleAnimation(Theme.Highlight));
        }

        OpenCascade.ResetAlphaChannel(panel);
        _cascade.openPanels(0, panel, 0);
        _scheduler.Advance(1);

        Assert.Equal(0, still.Require<SimpleAnimation>().PlayCount);
        Assert.Equal(1, allowed.Require<SimpleAnimation>().PlayCount);
        Assert.True(still.Require<Animator>().Enabled);
        Assert.True(still.Require<Button>().Enabled);
    }

    [Fact]
    public void Elements_added_while_the_cascade_runs_are_taken_into_it()
    {
        var panel = Panel(1);
        OpenCascade.ResetAlphaChannel(panel);
        _cascade.openPanels(0, panel, 0);
        var late = Element(panel[0], "late");
        // The reset ran before this element existed, so its animator is switched off by hand. Left
        // on, it would pass the check without the cascade touching it.
        late.Require<Animator>().Enabled = false;
        _scheduler.Advance(0.2);
        Assert.True(late.Require<Animator>().Enabled);
    }

    [Fact]
    public void Only_the_image_of_a_widget_with_an_image_and_a_text_fades()
    {
        var widget = new Node("w");
        widget.AddComponent(new Image());
        widget.AddComponent(new TextLabel());
        OpenCascade.ResetChannelAlphaOfType(widget);
        Assert.Equal(0f, widget.Require<Image>().Alpha);
        Assert.Equal(1f, widget.Require<TextLabel>().Alpha);
    }

    [Fact]
    public void Reset_of_a_single_panel_with_no_wait_acts_on_the_next_frame()
    {
        var card = _scene.Root.Add("Card");
        card.AddComponent(new Image());
        var child = Element(card, "Stars");
        _cascade.ResetAlphaChannelPanel(card, 0);
        // Even a wait of 0 leaves the card as it is until the scheduler moves. One frame later the
        // card and its child are transparent and the child's button is off.
        Assert.Equal(1f, card.Require<Image>().Alpha);
        _scheduler.Advance(0.016);
        Assert.Equal(0f, card.Require<Image>().Alpha);
        Assert.Equal(0f, child.Require<Image>().Alpha);
        Assert.False(child.Require<Button>().Enabled);
    }

    [Fact]
    public void Stopping_the_owner_ends_a_cascade_midway()
    {
        var panel = Panel(4);
        OpenCascade.ResetAlphaChannel(panel);
        _cascade.openPanels(0, panel, 0);
        // By 0.2 s the elements due at 0 and 0.15 s are open, and the third would follow at 0.3 s.
        // After the stop, another full second must not open it.
        _scheduler.Advance(0.2);
        _scheduler.StopAll(_menu);
        _scheduler.Advance(1);
        Assert.Equal([true, true, false, false], panel[0].Children.Select(e => e.Require<Animator>().Enabled));
    }

    /// <summary>
    /// Elements sit in a Content node, the panel's first child, where the tests look for them. The
    /// panel is left hidden so that showing it is the cascade's doing.
    /// </summary>
    private Node Panel(int elements)
    {
        var panel = _scene.Root.Add("Panel");
        var root = panel.Add("Content");
        for (var i = 0; i < elements; i++)
        {
            Element(root, $"e{i}");
        }

        panel.SetActive(false);
        return panel;
    }

    private Node Element(Node parent, string name)
    {
        var element = parent.Add(name);
        element.AddComponent(new Image());
        element.AddComponent(new Button());
        element.AddComponent(new Animator().WithState(Theme.EntryOpen));
        return element;
    }
}
