using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The HUD's presenter: it follows the shown values and writes its labels and pictures. A
/// balance that changed pulses once in green when it grew, in red when it fell; a big one reads
/// short and in full while the pointer is on it; money below 0 stays red. Under the bar, the
/// next month end's charge and the time left to it, marked while the money is below it.
/// </summary>
public sealed class ValuesManager
{
    /// <summary>Seconds a changed balance keeps its colour.</summary>
    public const double FlashSeconds = 0.4;

    private readonly HudScreen _hud;
    private readonly ShownValues _values;
    private readonly Catalogue _catalogue;
    private readonly Scheduler _scheduler;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;
    private readonly Dictionary<TextLabel, (double Value, Routine? Reset)> _shown = [];
    private readonly Dictionary<TextLabel, (string Short, string Full)> _texts = [];
    private bool _bound;

    public ValuesManager(HudScreen hud, ShownValues values, Catalogue catalogue, Scheduler scheduler, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(events);
        _hud = hud;
        _values = values;
        _catalogue = catalogue;
        _scheduler = scheduler;
        _numbers = numbers;
        _translate = translate;
        foreach (var pill in hud.Pills)
        {
            var label = pill["Value"].Require<TextLabel>();
            pill.Require<Button>().StateChanged += _ => WriteBalance(label);
        }

        // The balances are numbers in the language's own way, so they are written again.
        events.Subscribe<LanguageChanged>(_ =>
        {
            if (_bound)
            {
                ShowBalances();
                ShowNextCharge();
            }
        });
    }

    public TextLabel coins => _hud.coins;

    public TextLabel bitcoins => _hud.bitcoins;

    public TextLabel followers => _hud.followers;

    public TextLabel nowProject => _hud.nowProject;

    public TextLabel nameCompany => _hud.nameCompany;

    public TextLabel namePlayer => _hud.namePlayer;

    private NumberFormat Numbers => _numbers();

    /// <summary>
    /// Once the records are loaded: shows every value as it is, without a flash, and from then on
    /// follows each one as it changes.
    /// </summary>
    public void Bind()
    {
        _bound = true;
        _values.Money.BindValueChanged(_ =>
        {
            ShowMoney();
            ShowNextCharge();
        }, runOnceImmediately: true);
        _values.Bitcoins.BindValueChanged(_ => ShowBitcoins(), runOnceImmediately: true);
        _values.Followers.BindValueChanged(_ => ShowFollowers(), runOnceImmediately: true);
        _values.NextCharge.BindValueChanged(_ => ShowNextCharge());
        _values.SecondsToCharge.BindValueChanged(_ => ShowNextCharge());
        _values.Project.BindValueChanged(p => nowProject.Text = p.New.Length > 0 ? p.New : "---", runOnceImmediately: true);
        _values.PlayerName.BindValueChanged(n => Name(namePlayer, n.New), runOnceImmediately: true);
        _values.CompanyName.BindValueChanged(n => Name(nameCompany, n.New), runOnceImmediately: true);
        _values.CompanyIcon.BindValueChanged(i => Picture(_hud.panelCompany, _catalogue.iconsCompany, i.New), runOnceImmediately: true);
        _values.PlayerIcon.BindValueChanged(i => Picture(_hud.panelPlayer, _catalogue.iconsCharacters, i.New), runOnceImmediately: true);
    }

    private static void Name(TextLabel label, string name)
    {
        if (name.Length > 0)
        {
            label.Text = Formats.Capitals(name);
        }
    }

    /// <summary>The block's picture, shown in its own colours once there is one to show.</summary>
    private static void Picture(Node block, string[] sprites, int index)
    {
        if (index < 0 || index >= sprites.Length)
        {
            return;
        }

        var image = block.FindPath("Picture/Icon")!.Require<Image>();
        image.Color = Rgba.White;
        image.Sprite = sprites[index];
    }

    private void ShowBalances()
    {
        ShowMoney();
        ShowBitcoins();
        ShowFollowers();
    }

    private void ShowMoney()
    {
        var money = _values.Money.Value;
        Show(coins, Numbers.Compact(money), Numbers.Whole(money), money);
    }

    private void ShowBitcoins()
    {
        var amount = _values.Bitcoins.Value;
        Show(bitcoins, Numbers.Compact(amount), Numbers.Number(amount), amount);
    }

    private void ShowFollowers()
    {
        var amount = _values.Followers.Value;
        Show(followers, Numbers.Compact(amount), Numbers.Number(amount), amount);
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

        _scheduler.Stop(before.Reset);
        label.Color = value > before.Value ? Theme.Good : Theme.Bad;
        label.Node.Get<SimpleAnimation>()?.Play();
        var reset = _scheduler.After(this, FlashSeconds, () => label.Color = Settled(label, value), "balanceFlash", Clock.Interface);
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
        var charge = _values.NextCharge.Value;
        _hud.NextChargeTime.Text = _translate("UI_HUD_CHARGE").Replace("{0}", Formats.Clock(_values.SecondsToCharge.Value), StringComparison.Ordinal);
        _hud.NextChargeAmount.Text = Numbers.Signed(-charge);
        var belowCharge = _values.Money.Value < charge;
        _hud.NextCharge.Require<Image>().Outline = belowCharge ? Theme.Bad : Theme.Line;
        _hud.NextChargeAmount.Color = belowCharge ? Theme.Bad : Theme.Text;
        _hud.NextChargeTime.Color = belowCharge ? Theme.Bad : Theme.TextMuted;
    }
}
