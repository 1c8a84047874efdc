/*
 * Plays a studio through running out of money and checks that the game goes on. The long test
 * follows one path in order: debt, alert, selling a bitcoin, collecting a sales report, and then a
 * quiet minute in which nothing is paid or announced again. It runs once in the same session and
 * once across a restart.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Economy;

/// <summary>A studio that ran out of money climbs back: the game over is a state to play out of.</summary>
public class BankruptcyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bankrupt_studio_closes_the_alert_sells_bitcoins_collects_its_report_once_and_plays_on(bool restarted)
    {
        using var before = DevelopmentKit.Studio();
        var setUp = before.Controller;
        setUp.Player.money = -5000;
        setUp.Player.bitcoins = 2;
        setUp.Player.currentCourse = 56000;
        // A step equal to the tutorial's length lies past its last entry, so the tutorial does not
        // get in the way of the clicks.
        setUp.Player.tutorialStep = setUp.Catalogue.tutorial.Length;
        DevelopmentKit.ReleasedGame(setUp, "Comeback", 20);
        if (restarted)
        {
            // Bankrupt when the app closed: the next start tells it again on its first tick.
            before.Seconds(3);
            Assert.True(setUp.Player.gameOver);
        }

        // Without a restart both variables hold the same game. After one, the state has to be read
        // anew from the new controller, as is done below.
        using var game = restarted ? before.Restart() : before;
        var c = game.Controller;
        var sold = c.createdGamesList.createdGames[0];
        var alert = c.Messages;
        game.Seconds(1);
        Assert.True(c.notifications.AlertOpen);
        Assert.True(c.Player.gameOver);

        game.Advance(0.5);
        Assert.True(game.Click(alert.AlertFirstButton));
        game.Seconds(5);
        Assert.False(c.notifications.AlertOpen);

        Assert.True(game.Click(c.Main.buttons.Single(b => b.Name == "Exchange")));
        game.Advance(0.5);
        c.Exchange.bitcoins.SetTextFromInput("1");
        // The price is read back from the field because it is needed again for both balances that
        // follow.
        var price = (int)Game.Interface.ExchangeAmount.Read(c.Exchange.money.Text);
        Assert.Equal((int)c.Player.currentCourse, price);
        Assert.True(game.Click(c.Exchange.ExchangeButton.Node));
        Assert.Equal((price - 5000, 1f), (c.Player.money, c.Player.bitcoins));
        c.menuController.PanelsController(PanelCommands.CloseTranfer);

        game.Seconds(sold.metricsCooldown + 1);
        Assert.True(c.SalesPresenter.MetricsPanel.ActiveSelf);
        game.Advance(0.5);
        // The report pays its earnings less what the game had cost, on top of the balance after
        // the sale.
        var collected = price - 5000 + sold.earnings - sold.spent;
        Assert.True(game.Click(c.SalesPresenter.Screen.ApplyButton));
        Assert.Equal(collected, c.Player.money);
        Assert.Equal(sold.fanats, c.Player.followers);

        // A minute later the balance is unchanged, so the report was paid once and the alert has
        // not returned.
        game.Seconds(60);
        Assert.Equal(collected, c.Player.money);
        Assert.False(c.notifications.AlertOpen);
        Assert.False(c.SalesPresenter.MetricsPanel.ActiveSelf);
    }

    [Fact]
    public void A_game_over_in_the_middle_of_the_tutorial_leaves_it_tappable()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        c.tutorial.TutorialShow();
        // Exactly zero coins is already bankrupt; the balance need not be negative.
        c.Player.money = 0;
        game.Seconds(1);
        Assert.True(c.Player.gameOver);

        game.Seconds(2);
        c.tutorial.NextStepTutorial();

        Assert.Equal(1, c.Player.tutorialStep);
    }
}
