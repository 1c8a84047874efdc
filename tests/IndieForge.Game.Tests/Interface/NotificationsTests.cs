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

        Assert.True(game.Click(c.pointsController.Screen.WorkButton));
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
        Assert.True(game.Click(c.Exchange.ExchangeButton.Node));
    }
}
