namespace IndieForge.Game.Tests.Interface;

public class NotificationsTests
{
    [Fact]
    public void A_notification_closes_its_gate_for_three_seconds_and_drops_what_comes_meanwhile()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var text = c.Messages.NotificationText;
        c.notifications.NotificationShow(0);
        game.Advance(1);
        c.notifications.NotificationShow(1);
        Assert.Equal(c.Catalogue.Notifications[0], text.Text);

        game.Advance(3);
        c.notifications.NotificationShow(2);
        Assert.Equal(c.Catalogue.Notifications[2], text.Text);
        Assert.True(c.Messages.NotificationPanel.ActiveSelf);
    }

    [Fact]
    public void A_notification_and_a_congratulation_at_once_are_both_shown()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.notifications.NotificationShow(3);
        c.notifications.NotificationCongratulationsShow(2);
        Assert.True(c.Messages.NotificationPanel.ActiveSelf);
        Assert.True(c.Messages.NotificationCongratulationsPanel.ActiveSelf);
        Assert.Equal(c.Catalogue.Notifications[3], c.Messages.NotificationText.Text);
        Assert.Equal(c.Catalogue.CongratulationNotification[2], c.Messages.CongratulationsText.Text);
    }

    [Fact]
    public void A_toast_drops_in_stands_and_leaves_even_when_the_controller_routines_stop()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var toast = c.Messages.NotificationPanel;
        c.notifications.NotificationShow(0);
        c.Scheduler.StopAll(c);
        game.Advance(0.3);
        Assert.True(toast.ActiveSelf);
        Assert.Equal(1f, toast.Opacity, 3);

        game.Advance(2.4);
        Assert.True(toast.ActiveSelf);
        game.Advance(0.2);
        Assert.False(toast.ActiveSelf);
    }

    [Fact]
    public void The_alert_shows_one_of_its_buttons_and_closes_only_through_its_confirm()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var alert = c.Messages.AlertNotification;
        c.notifications.OpenAlert(c.Catalogue.Notifications[10], firstButton: false);
        Assert.False(c.Messages.AlertFirstButton.ActiveSelf);
        Assert.True(c.Messages.AlertSecondButton.ActiveSelf);

        game.Session.KeyPressed(IndieForge.Game.Core.GameKey.Escape);
        game.Advance(0.5);
        Assert.True(alert.ActiveSelf);
        Assert.True(c.notifications.AlertOpen);

        c.notifications.AcceptAlertNotification();
        game.Advance(0.5);
        Assert.False(alert.ActiveSelf);
        Assert.False(c.notifications.AlertOpen);
    }
}
