using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Economy;

/// <summary>
/// The exchange rate of bitcoins for money, which drifts by itself every few seconds. Its
/// routine belongs to this object, so a game over (which stops the Controller's routines)
/// leaves the market moving.
/// </summary>
public sealed class TransferSystem
{
    /// <summary>At or above this rate it walks up and down evenly; below it, it only climbs back.</summary>
    public const float RecoveryRate = 10000;

    private readonly Controller controller;
    private readonly IRandom _random;

    public TransferSystem(Controller controller, IRandom random)
    {
        this.controller = controller;
        _random = random;
        controller.Events.Subscribe<GameWiped>(_ => controller.Scheduler.StopAll(this));
    }

    public MenuController menuController => controller.menuController;

    /// <summary>The rates of the last minutes, for the chart; not saved.</summary>
    public RateHistory History { get; } = new(Interface.Screens.ExchangeScreen.ChartBars);

    /// <summary>"1 bitcoin = rate coins", the rate as a whole number.</summary>
    public static string RateText(float rate, NumberFormat numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        return $"1 {RichText.Sprite("bitcoin")} = {numbers.Whole(Money.TruncateToLong(rate))} {RichText.Sprite("coin")}";
    }

    /// <summary>Starts the rate routine; called once at start-up.</summary>
    public void _mStart()
    {
        History.Add(controller.Player.currentCourse);
        controller.Exchange.ShowChart(History.Rates, controller.Numbers);
        controller.Scheduler.Start(this, transferUpdate(), nameof(transferUpdate));
    }

    /// <summary>Each second counts the wait down; at its end the rate moves.</summary>
    public IEnumerable<Wait> transferUpdate()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var player = controller.Player;
            player.transferDelay -= 1;
            if (player.transferDelay <= 0)
            {
                TransferUpdate();
            }
        }
    }

    /// <summary>One rate change, the next wait, and the label with its arrow (open or not).</summary>
    public void TransferUpdate()
    {
        var player = controller.Player;
        bool rise;
        if (_random.Range(1, 2) == 1)
        {
            rise = player.currentCourse < RecoveryRate;
            player.currentCourse += rise ? _random.Range(1500, 3249) : -_random.Range(150, 669);
        }
        else
        {
            rise = true;
            player.currentCourse += _random.Range(150, 669);
        }

        player.transferDelay = _random.Range(3, 6);
        controller.Exchange.RateLabel.Text = RateText(player.currentCourse, controller.Numbers) + " " + RichText.Sprite(rise ? "increase" : "fall");
        History.Add(player.currentCourse);
        controller.Exchange.ShowChart(History.Rates, controller.Numbers);
    }
}
