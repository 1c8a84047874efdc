using System.Text.Json;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Insight;

/// <summary>What a logged message is about, for its mark in the log.</summary>
public enum MessageKind
{
    MoneyIn,
    MoneyOut,
    Report,
    Staff,
    Unlock,
    Warning,
    Achievement,
}

/// <summary>
/// One logged message: its game day, its kind, the language key of its text, and the name and
/// amount the text names, so the message reads in whatever language is loaded when it is read.
/// </summary>
public sealed record LoggedMessage(int Day, MessageKind Kind, string Key, string Name, long Amount);

/// <summary>
/// Every event the player could miss while looking elsewhere (money that moved, reports, hires,
/// what opened, warnings, achievements), with its game day, kept with the save. The newest
/// <see cref="Cap"/> stay.
/// </summary>
public sealed class MessageLog
{
    public const string SectionKey = "messages";
    public const int Cap = 300;

    private readonly List<LoggedMessage> _messages = [];
    private readonly SaveExtras _extra;
    private readonly Func<int> _today;

    /// <param name="today">The game day now (the calendar's).</param>
    /// <param name="gameName">A created game's name, by index.</param>
    /// <param name="engineName">An engine's name, by index.</param>
    public MessageLog(SaveExtras extra, GameEvents events, Catalogue catalogue, Func<int> today, Func<int, string> gameName, Func<int, string> engineName)
    {
        ArgumentNullException.ThrowIfNull(extra);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(catalogue);
        _extra = extra;
        _today = today;
        events.Subscribe<Purchased>(e => Add(MessageKind.MoneyOut, "LOG_PURCHASED", e.Name, e.Price));
        events.Subscribe<SalesCollected>(e => Add(e.Result < 0 ? MessageKind.MoneyOut : MessageKind.MoneyIn, "LOG_SALESCOLLECTED", e.Game, e.Result));
        events.Subscribe<MonthCharged>(e => Add(MessageKind.MoneyOut, "LOG_MONTHCHARGED", "", e.Rent + e.Salaries));
        events.Subscribe<Exchanged>(e => Add(MessageKind.MoneyIn, "LOG_EXCHANGED", "", e.Coins));
        events.Subscribe<Credited>(e => Add(MessageKind.MoneyIn, e.Currency switch
        {
            Currency.Money => "LOG_CREDITEDMONEY",
            Currency.Bitcoins => "LOG_CREDITEDBITCOINS",
            _ => "LOG_CREDITEDFOLLOWERS",
        }, "", e.Currency == Currency.Bitcoins ? (long)Math.Round(e.Amount * 1000) : (long)e.Amount));
        events.Subscribe<GameRated>(e => Add(MessageKind.Report, "LOG_GAMERATED", gameName(e.Game), 0));
        events.Subscribe<SalesReported>(e => Add(MessageKind.Report, "LOG_SALESREPORTED", gameName(e.Game), 0));
        events.Subscribe<PersonHired>(e => Add(MessageKind.Staff, "LOG_PERSONHIRED", e.Name, e.Salary));
        events.Subscribe<PersonDismissed>(_ => Add(MessageKind.Staff, "LOG_PERSONDISMISSED", "", 0));
        events.Subscribe<TechnologyOpened>(e => Add(MessageKind.Unlock, "LOG_TECHNOLOGYOPENED", catalogue.researches[e.Technology]._nameTech, 0));
        events.Subscribe<ResearchFinished>(e => Add(MessageKind.Unlock, "LOG_RESEARCHFINISHED", catalogue.researches[e.Technology]._nameTech, 0));
        events.Subscribe<EngineBuilt>(e => Add(MessageKind.Unlock, "LOG_ENGINEBUILT", engineName(e.Engine), 0));
        events.Subscribe<OfficeBought>(e => Add(MessageKind.Unlock, "LOG_OFFICEBOUGHT", catalogue.offices[e.Office].nameOffice, 0));
        events.Subscribe<NewsArrived>(_ => Add(MessageKind.Report, "LOG_NEWSARRIVED", "", 0));
        events.Subscribe<MoneyRunningLow>(_ => Add(MessageKind.Warning, "LOG_MONEYRUNNINGLOW", "", 0));
        events.Subscribe<GameOver>(_ => Add(MessageKind.Warning, "LOG_GAMEOVER", "", 0));
        events.Subscribe<AchievementEarned>(e => Add(MessageKind.Achievement, "LOG_ACHIEVEMENT", "UI_ACHIEVEMENTS_NAME" + e.Slot, 0));
        extra.Keep(SectionKey, () => _messages.ToArray(), Write);
    }

    /// <summary>A message was added (the newest is last in <see cref="Messages"/>).</summary>
    public event Action? Added;

    /// <summary>The messages kept, oldest first.</summary>
    public IReadOnlyList<LoggedMessage> Messages => _messages;

    /// <summary>With the records loaded: the messages as saved.</summary>
    public void Loaded()
    {
        _messages.Clear();
        if (_extra.Section(SectionKey) is not { ValueKind: JsonValueKind.Array } rows)
        {
            return;
        }

        foreach (var r in rows.EnumerateArray())
        {
            if (r.ValueKind == JsonValueKind.Array && r.GetArrayLength() == 5
                && r[0] is { ValueKind: JsonValueKind.Number } d && d.TryGetInt32(out var day)
                && r[1] is { ValueKind: JsonValueKind.String } k && Enum.TryParse<MessageKind>(k.GetString(), out var parsed)
                && r[2] is { ValueKind: JsonValueKind.String } key && key.GetString() is { } text && text.StartsWith("LOG_", StringComparison.Ordinal)
                && r[3] is { ValueKind: JsonValueKind.String } n && n.GetString() is { } name
                && r[4] is { ValueKind: JsonValueKind.Number } a && a.TryGetInt64(out var amount))
            {
                _messages.Add(new LoggedMessage(day, parsed, text, name, amount));
            }
        }

        Trim();
    }

    private void Add(MessageKind kind, string key, string name, long amount)
    {
        _messages.Add(new LoggedMessage(_today(), kind, key, name, amount));
        Trim();
        Added?.Invoke();
    }

    private void Trim()
    {
        if (_messages.Count > Cap)
        {
            _messages.RemoveRange(0, _messages.Count - Cap);
        }
    }

    private static void Write(LoggedMessage[] messages, Utf8JsonWriter json)
    {
        json.WriteStartArray();
        foreach (var m in messages)
        {
            json.WriteStartArray();
            json.WriteNumberValue(m.Day);
            json.WriteStringValue(m.Kind.ToString());
            json.WriteStringValue(m.Key);
            json.WriteStringValue(m.Name);
            json.WriteNumberValue(m.Amount);
            json.WriteEndArray();
        }

        json.WriteEndArray();
    }
}
