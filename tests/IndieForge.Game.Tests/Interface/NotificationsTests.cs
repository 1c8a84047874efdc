/*
 * Checks the short messages and the alert that the game shows over its screens. Refusals and
 * congratulations are toasts, each kind with a gate that drops further messages for three seconds;
 * the alert stays until it is closed or another panel takes its place. The tests call the
 * notifications object or finish a job, advance simulated time, and compare the visible text with
 * the catalogue entry of the same index. The timing matters: a message sent too soon is lost, not
 * queued.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Interface;

public class NotificationsTests
{
    [Fact]
    public void A_notification_closes_its_gate_for_three_seconds_and_drops_what_comes_meanwhile()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var text = c.Messages.NotificationText;
        c.notifications.NotificationShow(Refusal.NotEnoughMoney);
        // One second in, the gate is still closed, so the second refusal leaves the first text
        // standing. Four seconds in, a third one gets through.
        game.Advance(1);
        c.notifications.NotificationShow(Refusal.StudioBusy);
        Assert.Equal(c.Catalogue.Notifications[0], text.Text);

        game.Advance(3);
        c.notifications.NotificationShow(Refusal.NoTechnologyChosen);
        Assert.Equal(c.Catalogue.Notifications[2], text.Text);
        Assert.True(c.Messages.NotificationPanel.ActiveSelf);
    }

    /// <summary>
    /// Refusals and congratulations have separate panels, texts and entry points but must keep the
    /// same timing, so one body runs for both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_message_closes_its_gate_for_exactly_three_seconds(bool congratulation)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var (panel, text, texts) = congratulation
            ? (c.Messages.NotificationCongratulationsPanel, c.Messages.CongratulationsText, c.Catalogue.CongratulationNotification)
            : (c.Messages.NotificationPanel, c.Messages.NotificationText, c.Catalogue.Notifications);
        void Show(int id)
        {
            if (congratulation)
            {
                c.notifications.NotificationCongratulationsShow(id);
            }
            else
            {
                // The cast works because a refusal's number is also the index of its text in the
                // catalogue.
                c.notifications.NotificationShow((Refusal)id);
            }
        }

        Show(0);
        // The second message comes at 2.95 s and is dropped, the third at 3.05 s and is shown. The
        // dropped one therefore does not start the three seconds again, which would have kept the
        // gate closed until 5.95 s.
        game.Advance(2.95);
        Show(1);
        Assert.Equal(texts[0], text.Text);

        game.Advance(0.1);
        Show(2);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(texts[2], text.Text);
    }

    /// <summary>
    /// The number is the index of the expected text, so a job that greets with another job's
    /// message fails here.
    /// </summary>
    [Theory]
    [InlineData("research", 0)]
    [InlineData("engine", 1)]
    [InlineData("game", 2)]
    [InlineData("release", 3)]
    public void Each_finished_job_greets_the_player_with_its_own_congratulation(string job, int id)
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        game.Seconds(5);
        switch (job)
        {
            case "research":
                DevelopmentKit.FinishResearch(c, 0);
                break;
            case "engine":
                // The engine job is set up by hand at 1 of 1 progress, and refreshing the bar is
                // what notices that it is complete and sends the greeting.
                c.enginesList.engines.Add(new Engines { nameEngine = "Forge", supportedTechs = [0] });
                c.pointsController.ResetAllParameters();
                (c.Slot._isEngine, c.Slot.busied, c.Slot.maxProgress, c.Slot.nowProgress) = (true, true, 1, 1);
                c.pointsController.RefreshBarValue();
                break;
            case "game":
                DevelopmentKit.StartGameJob(c, "Finished", 1);
                c.pointsController.ManualJob();
                break;
            default:
                // The confirm comes with the fourth card, four seconds after the game-finished greeting.
                DevelopmentKit.StartGameJob(c, "Released", 1);
                c.pointsController.ManualJob();
                // 4.25 s also outlasts the three-second gate closed by the game-finished greeting;
                // confirming any sooner than that would lose the release greeting.
                game.Seconds(4.25);
                Assert.True(c.RatingPresenter.Screen.Confirm.Require<Button>().Press());
                break;
        }

        Assert.True(c.Messages.NotificationCongratulationsPanel.ActiveSelf);
        Assert.Equal(c.Catalogue.CongratulationNotification[id], c.Messages.CongratulationsText.Text);
    }

    [Fact]
    public void A_notification_and_a_congratulation_at_once_are_both_shown()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // Both are raised in the same instant, which works only because each kind has its own gate
        // and panel.
        c.notifications.NotificationShow(Refusal.OfficeFull);
        c.notifications.NotificationCongratulationsShow(2);
        Assert.True(c.Messages.NotificationPanel.ActiveSelf);
        Assert.True(c.Messages.NotificationCongratulationsPanel.ActiveSelf);
        Assert.Equal(c.Catalogue.Notifications[3], c.Messages.NotificationText.Text);
        Assert.Equal(c.Catalogue.CongratulationNotification[2], c.Messages.CongratulationsText.Text);
    }

    [Fact]
    public void A_toast_drops_in_stands_and_leaves_even_through_a_game_over()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var toast = c.Messages.NotificationPanel;
        c.notifications.NotificationShow(Refusal.NotEnoughMoney);
        // The game over is raised right after the toast starts, and the toast must run its course
        // regardless: fully opaque at 0.3 s, still there at 2.7 s and gone by 2.9 s, just before
        // its gate opens again.
        c.Events.Raise(new GameOver());
        game.Advance(0.3);
        Assert.True(toast.ActiveSelf);
        Assert.Equal(1f, toast.Opacity, 3);

        game.Advance(2.4);
        Assert.True(toast.ActiveSelf);
        game.Advance(0.2);
        Assert.False(toast.ActiveSelf);
    }

    /// <summary>
    /// With true the alert offers a single button. With false, the game-over form, the second
    /// button, the money button and the hint join it. Both forms close the same way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_alert_closes_with_its_button_or_esc_and_only_the_game_over_offers_its_ways_out(bool firstButton)
    {
        using var game = Development.DevelopmentKit.Studio();
        var c = game.Controller;
        var alert = c.Messages.AlertNotification;
        c.notifications.OpenAlert(c.Catalogue.Notifications[10], firstButton);
        Assert.True(c.Messages.AlertFirstButton.ActiveSelf);
        Assert.Equal((!firstButton, !firstButton, !firstButton), (c.Messages.AlertSecondButton.ActiveSelf, c.Messages.AlertMoneyButton.ActiveSelf, c.Messages.AlertHint.ActiveSelf));

        game.Session.KeyPressed(IndieForge.Game.Core.GameKey.Escape);
        game.Advance(0.5);
        Assert.False(alert.ActiveSelf);
        Assert.False(c.notifications.AlertOpen);

        // The alert is opened again because Esc has already closed it, and each way of closing
        // needs an open alert to act on.
        c.notifications.OpenAlert(c.Catalogue.Notifications[10], firstButton);
        game.Advance(0.5);
        Assert.True(game.Click(c.Messages.AlertFirstButton));
        game.Advance(0.5);
        Assert.False(alert.ActiveSelf);
    }

    [Fact]
    public void The_alert_leaves_the_rest_of_the_screen_to_the_pointer()
    {
        using var game = Development.DevelopmentKit.Studio();
        var c = game.Controller;
        c.notifications.OpenAlert(c.Catalogue.Notifications[10], firstButton: false);
        game.Advance(0.5);

        // The work button lies outside the alert, so the click must reach it and leave the alert
        // open.
        Assert.True(game.Click(c.DevelopmentBar.Screen.WorkButton));
        Assert.True(c.notifications.AlertOpen);

        // A main button leaves the main screen: the alert makes way like any open panel.
        Assert.True(game.Click(c.Main.buttons.Single(b => b.Name == "Exchange")));
        game.Advance(0.5);
        Assert.True(c.Exchange.PanelTranfer.ActiveSelf);
        Assert.False(c.notifications.AlertOpen);
        Assert.True(game.Click(c.Exchange.ExchangeButton.Node));

        // Raised while a panel is open, the alert stands under it.
        c.notifications.OpenAlert(c.Catalogue.Notifications[10], firstButton: false);
        game.Advance(0.5);
        // The click must still land on the exchange button, which it could not do if the alert lay
        // over the panel.
        Assert.True(game.Click(c.Exchange.ExchangeButton.Node));
    }
}
