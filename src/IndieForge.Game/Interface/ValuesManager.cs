using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// The HUD: rewrites its labels and pictures when an operation changed what they show. A
/// balance that changed pulses once in green when it grew, in red when it fell; a big one reads
/// short and in full while the pointer is on it; money below 0 stays red. Under the bar, the
/// next month end's charge and the time left to it, marked while the money is below it.
/// </summary>
public sealed class ValuesManager
{
    /// <summary>Seconds a changed balance keeps its colour.</summary>
    public const double FlashSeconds = 0.4;

    private readonly Core.Controller controller;
    private readonly HudScreen _hud;
    private readonly Dictionary<TextLabel, (double Value, Routine? Reset)> _shown = [];
    private readonly Dictionary<TextLabel, (string Short, string Full)> _texts = [];

    public ValuesManager(Core.Controller controller, HudScreen hud)
    {
        this.controller = controller;
        _hud = hud;
        foreach (var pill in hud.Pills)
        {
            var label = pill["Value"].Require<TextLabel>();
            pill.Require<Button>().StateChanged += _ => WriteBalance(label);
        }
    }

    /// <summary>Writes a balance; a change from what it showed flashes it.</summary>
    private void Show(TextLabel label, string shortText, string fullText, double value)
    {
        _texts[label] = (shortText, fullText);
        WriteBalance(label);
        if (!_shown.TryGetValue(label, out var before))
        {
            _shown[label] = (value, null);
            label.Color = Settled(label, value);
            return;
        }

        if (before.Value.Equals(value))
        {
            return;
        }

        controller.Scheduler.Stop(before.Reset);
        label.Color = value > before.Value ? Theme.Good : Theme.Bad;
        label.Node.Get<SimpleAnimation>()?.Play();
        var reset = controller.Scheduler.After(this, FlashSeconds, () => label.Color = Settled(label, value), "balanceFlash");
        _shown[label] = (value, reset);
    }

    /// <summary>Money below 0 (a debt) keeps the colour of what fell.</summary>
    private Rgba Settled(TextLabel label, double value) => label == coins && value < 0 ? Theme.Bad : Theme.Text;

    private void WriteBalance(TextLabel label)
    {
        if (_texts.TryGetValue(label, out var texts))
        {
            var hovered = label.Node.Parent?.Get<Button>()?.State is ButtonState.Highlighted or ButtonState.Pressed;
            label.Text = hovered ? texts.Full : texts.Short;
        }
    }

    /// <summary>What the next month end takes and in how long; marked while the money is below it.</summary>
    private void ShowNextCharge()
    {
        var costs = controller.monthlyCosts;
        var charge = costs.NextCharge;
        var seconds = costs.SecondsToCharge;
        _hud.NextChargeTime.Text = controller.languagesManager.GetTraduction("UI_HUD_CHARGE").Replace("{0}", Formats.Clock(seconds), StringComparison.Ordinal);
        _hud.NextChargeAmount.Text = controller.Numbers.Signed(-charge);
        var belowCharge = controller.Player.money < charge;
        _hud.NextCharge.Require<Image>().Outline = belowCharge ? Theme.Bad : Theme.Line;
        _hud.NextChargeAmount.Color = belowCharge ? Theme.Bad : Theme.Text;
        _hud.NextChargeTime.Color = belowCharge ? Theme.Bad : Theme.TextMuted;
    }

    public TextLabel coins => _hud.coins;

    public TextLabel bitcoins => _hud.bitcoins;

    public TextLabel followers => _hud.followers;

    public TextLabel nowProject => _hud.nowProject;

    public TextLabel nameCompany => _hud.nameCompany;

    public TextLabel namePlayer => _hud.namePlayer;

    /// <summary>The money on the staff search panel, where candidates' prices are measured against it.</summary>
    public TextLabel coinsToHire => controller.StaffSearch.coinsToHire;

    public TextLabel bitcoinsToHire => controller.StaffSearch.bitcoinsToHire;

    /// <summary>Raised after the balances were written again, for what shows a number that follows them.</summary>
    public event Action? Refreshed;

    public void RefreshValues()
    {
        var player = controller.Player;
        var numbers = controller.Numbers;
        Show(coins, numbers.Compact(player.money), numbers.Whole(player.money), player.money);
        Show(bitcoins, numbers.Compact(player.bitcoins), numbers.Number(player.bitcoins), player.bitcoins);
        Show(followers, numbers.Compact(player.followers), numbers.Number(player.followers), player.followers);
        ShowNextCharge();
        var slot = controller.Slot;
        nowProject.Text = slot.nameGame.Length > 0 ? slot.nameGame : "---";
        if (controller.playerInfoList.playerInfo.Count > 0)
        {
            namePlayer.Text = Formats.Capitals(controller.playerInfoList.playerInfo[0].namePlayer);
        }

        if (controller.companyInfoList.companyInfo.Count > 0)
        {
            nameCompany.Text = Formats.Capitals(controller.companyInfoList.companyInfo[0].nameCompany);
        }

        Refreshed?.Invoke();
    }

    public void RefreshPersonsToHireBalance()
    {
        coinsToHire.Text = controller.Numbers.Whole(controller.Player.money);
        bitcoinsToHire.Text = controller.Numbers.Number(controller.Player.bitcoins);
    }

    public void RefreshGraphic()
    {
        var catalogue = controller.Catalogue;
        if (controller.companyInfoList.companyInfo.Count > 0)
        {
            Icon(_hud.panelCompany).Sprite = catalogue.iconsCompany[controller.companyInfoList.companyInfo[0].idIco];
        }

        if (controller.playerInfoList.playerInfo.Count > 0)
        {
            Icon(_hud.panelPlayer).Sprite = catalogue.iconsCharacters[controller.playerInfoList.playerInfo[0].idIco];
        }
    }

    /// <summary>The block's picture, shown in its own colours once there is one to show.</summary>
    private static Image Icon(Node block)
    {
        var image = block.FindPath("Picture/Icon")!.Require<Image>();
        image.Color = Rgba.White;
        return image;
    }
}
