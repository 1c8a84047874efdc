using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// Every movement of money told as it happens, in one place: the month end, a hire's salary,
/// every purchase, the exchange, the store's packs, the sponsors' rewards and a collected sales
/// report. Unlike the refusals' toast none is dropped: they stack, newest on top, and each
/// leaves after a few seconds. Their leaving belongs to this object, so a game over (which stops
/// the controller's routines) never leaves one standing.
/// </summary>
public sealed class MoneyToasts
{
    /// <summary>Seconds a money toast stands before it leaves.</summary>
    public const double HoldSeconds = 4;

    private readonly Scheduler _scheduler;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    public MoneyToasts(MoneyToastScreen screen, Scheduler scheduler, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(events);
        Screen = screen;
        _scheduler = scheduler;
        _numbers = numbers;
        _translate = translate;
        events.Subscribe<LanguageChanged>(_ => LeaveAll());
        events.Subscribe<MonthCharged>(e => MonthEnd(e.Rent, e.Salaries));
        events.Subscribe<Purchased>(e =>
        {
            switch (e.What)
            {
                case PurchaseKind.Research:
                    Researched(e.Price, e.Name);
                    break;
                case PurchaseKind.Engine:
                    BuiltEngine(e.Price, e.Name);
                    break;
                default:
                    Bought(e.Price, e.Name);
                    break;
            }
        });
        events.Subscribe<PersonHired>(e => Hired(e.Name, e.Salary));
        events.Subscribe<Exchanged>(e => Exchanged(e.Bitcoins, e.Coins));
        events.Subscribe<SalesCollected>(e => Collected(e.Game, e.Result));
        events.Subscribe<Credited>(e =>
        {
            var reason = e.From == CreditSource.Store ? "UI_MONEY_STORE" : "UI_MONEY_AD";
            switch (e.Currency)
            {
                case Currency.Money:
                    CoinsCredited((long)e.Amount, reason);
                    break;
                case Currency.Bitcoins:
                    BitcoinsCredited((float)e.Amount, reason);
                    break;
                default:
                    FansCredited((float)e.Amount, reason);
                    break;
            }
        });
    }

    public MoneyToastScreen Screen { get; }

    /// <summary>A change of language sends away the toasts on screen: each told of a moment in the old one.</summary>
    private void LeaveAll()
    {
        foreach (var card in Shown.ToList())
        {
            Leave(card.Parent!);
        }
    }

    /// <summary>The cards of the toasts standing now, newest first.</summary>
    public IEnumerable<Node> Shown => Screen.Column.Children.Where(t => t != Screen.Template && t.ActiveSelf && t["Card"].ActiveSelf).Select(t => t["Card"]);

    private NumberFormat Numbers => _numbers();

    /// <summary>The month end's charge: the rent, and the salaries when there is staff.</summary>
    public void MonthEnd(int rent, long salaries) => Coins(-(rent + salaries), salaries > 0
        ? Text("UI_MONEY_MONTH", Numbers.Whole(rent), Numbers.Whole(salaries))
        : Text("UI_MONEY_RENT"));

    /// <summary>A purchase of something with a name: a licence, a genre, a thematic, an asset, an office.</summary>
    public void Bought(long price, string what) => Coins(-price, Text("UI_MONEY_BOUGHT", what));

    public void Researched(long price, string technology) => Coins(-price, Text("UI_MONEY_RESEARCH", technology));

    public void BuiltEngine(long price, string engine) => Coins(-price, Text("UI_MONEY_ENGINE", engine));

    /// <summary>A hire takes nothing now; its salary is due from the next month end on.</summary>
    public void Hired(string name, long salary) =>
        Show("icon/coin", Theme.Accent, Text("UI_MONEY_PERMONTH", Numbers.Signed(-salary)), Theme.Text, Text("UI_MONEY_HIRED", name));

    public void Exchanged(float bitcoins, long coins) => Coins(coins, Text("UI_MONEY_EXCHANGE", Numbers.Number(bitcoins)));

    /// <summary>A collected sales report: its earnings less the development cost it takes.</summary>
    public void Collected(string game, long result) => Coins(result, Text("UI_MONEY_SALES", game));

    /// <summary>A store pack or a sponsor's reward, in coins.</summary>
    public void CoinsCredited(long amount, string reasonKey) => Coins(amount, Text(reasonKey));

    public void BitcoinsCredited(float amount, string reasonKey) =>
        Show("icon/bitcoin", Theme.Accent, "+" + Numbers.Number(amount), Theme.Good, Text(reasonKey));

    public void FansCredited(float amount, string reasonKey) =>
        Show("icon/Heart", Theme.Bad, "+" + Numbers.Number(amount), Theme.Good, Text(reasonKey));

    private void Coins(long amount, string reason) =>
        Show("icon/coin", Theme.Accent, Numbers.Signed(amount), amount < 0 ? Theme.Bad : Theme.Good, reason);

    private string Text(string key, params string[] values)
    {
        var text = _translate(key);
        for (var i = 0; i < values.Length; i++)
        {
            text = text.Replace("{" + Formats.Int(i) + "}", values[i], StringComparison.Ordinal);
        }

        return text;
    }

    private void Show(string sprite, Rgba tint, string amount, Rgba amountColor, string reason)
    {
        var column = Screen.Column;
        var toast = SceneTree.Instantiate(Screen.Template, column);
        toast.Name = "Toast";
        toast.SetSiblingIndex(Screen.Template.SiblingIndex + 1);
        var card = toast["Card"];
        card["Icon"].Require<Image>().Sprite = sprite;
        card["Icon"].Require<Image>().Color = tint;
        var amountLabel = card["Amount"].Require<TextLabel>();
        amountLabel.Text = amount;
        amountLabel.Color = amountColor;
        card["Reason"].Require<TextLabel>().Text = reason;
        toast.SetActive(true);
        card.Require<Animator>().Play("Open");

        foreach (var old in column.Children.Where(t => t != Screen.Template).Skip(MoneyToastScreen.MoneyToastsShown).ToList())
        {
            old.RemoveFromParent();
        }

        Screen.Stack();
        _scheduler.After(this, HoldSeconds, () => Leave(toast), "moneyToastLeaves", Clock.Interface);
    }

    private void Leave(Node toast)
    {
        if (toast.Parent is null)
        {
            return;
        }

        toast["Card"].Require<Animator>().Play("Close");
        toast.Tree!.Destroy(toast, Theme.ToastClose.Length);
    }
}
