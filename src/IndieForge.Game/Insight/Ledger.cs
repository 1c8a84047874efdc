using System.Text.Json;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;

namespace IndieForge.Game.Insight;

/// <summary>
/// One month of the studio's money, from one month end to the next: what came in and what went
/// out, by kind. Whatever moved the money without a kind of its own (a clamp at the ends of the
/// money's range, say) is <see cref="Other"/>, so the kinds always add up to the change.
/// </summary>
public sealed class LedgerMonth
{
    /// <summary>The month's number, the first being 1.</summary>
    public int Month { get; init; }

    /// <summary>The money when the month began.</summary>
    public long Opening { get; init; }

    /// <summary>The money when the month closed, or now for the month still running.</summary>
    public long Closing { get; set; }

    /// <summary>Earnings of the sales reports collected.</summary>
    public long Sales { get; set; }

    /// <summary>Coins the exchange paid for bitcoins.</summary>
    public long Exchange { get; set; }

    /// <summary>Coins from the store and the sponsors.</summary>
    public long Gifts { get; set; }

    public long Rent { get; set; }

    public long Salaries { get; set; }

    /// <summary>Licences, genres, thematics, assets, offices, research and engines.</summary>
    public long Purchases { get; set; }

    /// <summary>The development cost of the games whose sales were collected.</summary>
    public long Development { get; set; }

    public long Income => Sales + Exchange + Gifts;

    public long Costs => Rent + Salaries + Purchases + Development;

    /// <summary>What moved the money besides the kinds above; may be negative.</summary>
    public long Other => Closing - Opening - Income + Costs;

    public long Change => Closing - Opening;

    /// <summary>The month as it stands now, for a save to write later.</summary>
    internal LedgerMonth Copy() => (LedgerMonth)MemberwiseClone();
}

/// <summary>
/// The studio's books: income and costs per month, heard from the game's events and kept with
/// the save. The running month closes at each month end, after the rent and the salaries; the
/// oldest months leave once there are more than <see cref="Cap"/>.
/// </summary>
public sealed class Ledger
{
    public const string SectionKey = "ledger";

    /// <summary>Fifty years of months; far more than a long play makes.</summary>
    public const int Cap = 600;

    private readonly List<LedgerMonth> _months = [];
    private readonly SaveExtras _extra;
    private readonly Func<long> _money;
    private int _reportedGame = -1;
    private Func<int, (string Name, long Earnings, long Spent)?> _game = _ => null;

    /// <param name="money">The studio's money now.</param>
    public Ledger(SaveExtras extra, GameEvents events, Func<long> money)
    {
        ArgumentNullException.ThrowIfNull(extra);
        ArgumentNullException.ThrowIfNull(events);
        _extra = extra;
        _money = money;
        events.Subscribe<SalesReported>(e => _reportedGame = e.Game);
        events.Subscribe<SalesCollected>(Collected);
        events.Subscribe<Exchanged>(e => Running.Exchange += e.Coins);
        events.Subscribe<Credited>(e =>
        {
            if (e.Currency == Currency.Money)
            {
                Running.Gifts += (long)e.Amount;
            }
        });
        events.Subscribe<Purchased>(e => Running.Purchases += e.Price);
        events.Subscribe<MonthCharged>(e =>
        {
            Running.Rent += e.Rent;
            Running.Salaries += e.Salaries;
            CloseMonth();
        });
        extra.Keep(SectionKey, () => Months.Select(m => m.Copy()).ToArray(), Write);
    }

    /// <summary>Every month kept, the running one last, its closing the money now.</summary>
    public IReadOnlyList<LedgerMonth> Months
    {
        get
        {
            if (_months.Count > 0)
            {
                _months[^1].Closing = _money();
            }

            return _months;
        }
    }

    private LedgerMonth Running => _months.Count > 0 ? _months[^1] : Open(1);

    /// <summary>With the records loaded: the books as saved, or a first month that opens on the money now.</summary>
    /// <param name="game">A created game's name, earnings and development cost, by index; null for none.</param>
    public void Loaded(int monthsCharged, Func<int, (string Name, long Earnings, long Spent)?> game)
    {
        _game = game;
        _months.Clear();
        _months.AddRange(Read(_extra.Section(SectionKey)));
        if (_months.Count == 0)
        {
            Open(monthsCharged + 1);
        }
    }

    /// <summary>The books read from a saved section; anything unreadable is left out.</summary>
    public static List<LedgerMonth> Read(JsonElement? section)
    {
        var months = new List<LedgerMonth>();
        if (section is not { ValueKind: JsonValueKind.Array } rows)
        {
            return months;
        }

        Span<long> n = stackalloc long[10];
        foreach (var row in rows.EnumerateArray())
        {
            if (Longs(row, n))
            {
                months.Add(new LedgerMonth
                {
                    Month = (int)Math.Clamp(n[0], 1, int.MaxValue), Opening = n[1], Closing = n[2], Sales = n[3], Exchange = n[4],
                    Gifts = n[5], Rent = n[6], Salaries = n[7], Purchases = n[8], Development = n[9],
                });
            }
        }

        return months;
    }

    private static bool Longs(JsonElement values, Span<long> numbers)
    {
        if (values.ValueKind != JsonValueKind.Array || values.GetArrayLength() != numbers.Length)
        {
            return false;
        }

        var i = 0;
        foreach (var value in values.EnumerateArray())
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var number))
            {
                return false;
            }

            numbers[i++] = number;
        }

        return true;
    }

    private static void Write(LedgerMonth[] months, Utf8JsonWriter json)
    {
        json.WriteStartArray();
        foreach (var m in months)
        {
            json.WriteStartArray();
            json.WriteNumberValue(m.Month);
            foreach (var amount in (ReadOnlySpan<long>)[m.Opening, m.Closing, m.Sales, m.Exchange, m.Gifts, m.Rent, m.Salaries, m.Purchases, m.Development])
            {
                json.WriteNumberValue(amount);
            }

            json.WriteEndArray();
        }

        json.WriteEndArray();
    }

    private void Collected(SalesCollected e)
    {
        // The report that was open is the one collected: its earnings and its cost are told apart.
        if (_game(_reportedGame) is { } game && game.Name == e.Game && game.Earnings - game.Spent == e.Result)
        {
            Running.Sales += game.Earnings;
            Running.Development += game.Spent;
        }
        else
        {
            Running.Sales += e.Result;
        }

        _reportedGame = -1;
    }

    private void CloseMonth()
    {
        var closing = Running;
        closing.Closing = _money();
        Open(closing.Month + 1);
        while (_months.Count > Cap)
        {
            _months.RemoveAt(0);
        }
    }

    private LedgerMonth Open(int month)
    {
        var money = _money();
        var opened = new LedgerMonth { Month = month, Opening = money, Closing = money };
        _months.Add(opened);
        return opened;
    }
}
