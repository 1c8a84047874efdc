/*
 * Connects the goals to a button, a panel and a record card. Game events that can move a goal
 * update the button's bar alone, while the panel is refilled on opening and on a language change
 * while it is active. When the goals report a record, its day is stored in the save extras under
 * the milestone's name and the card is shown until a timer hides it. The panel later reads that
 * day back by the same name, so the milestone names built here must match those the goals report.
 */
using System.Globalization;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Insight;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The goals' presenter: the next milestone's progress on the button over the office, the next
/// three with their progress in the panel, the studio's times against the best, and the record
/// card, which stands a few seconds when an office is bought or everything is owned.
/// </summary>
public sealed class GoalsPresenter
{
    public static readonly PanelCommand OpenGoals = new("OpenGoals");
    public static readonly PanelCommand CloseGoals = new("CloseGoals");

    /// <summary>Seconds a record card stands before it leaves.</summary>
    public const double RecordSeconds = 6;

    /// <summary>
    /// Joined with the milestone to make the save key, such as RecordDay:office-1. Changing it
    /// would leave days already saved under the old key unread.
    /// </summary>
    private const string TimeKeyPrefix = "RecordDay:";

    private readonly Goals _goals;
    private readonly SaveExtras _extra;
    private readonly Catalogue _catalogue;
    private readonly Scheduler _scheduler;
    /// <summary>
    /// Gives the best day for a milestone, or null when there is none, which leaves the panel's
    /// best column empty.
    /// </summary>
    private readonly Func<string, int?> _best;
    /// <summary>
    /// Called at each use rather than kept as a value, so the texts follow the format in force at
    /// that moment.
    /// </summary>
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    public GoalsPresenter(Node besideButton, Node panelLayer, MenuController menu, Goals goals, SaveExtras extra, Catalogue catalogue, Scheduler scheduler, GameEvents events, Func<string, int?> best, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(goals);
        ArgumentNullException.ThrowIfNull(events);
        _goals = goals;
        _extra = extra;
        _catalogue = catalogue;
        _scheduler = scheduler;
        _best = best;
        _numbers = numbers;
        _translate = translate;
        Screen = GoalsScreen.Build(besideButton, panelLayer, () => menu.PanelsController(OpenGoals), () => menu.PanelsController(CloseGoals));
        menu.Register(OpenGoals, () =>
        {
            Screen.PanelGoals.SetActive(true);
            Screen.PanelGoals.SetSiblingIndex(int.MaxValue);
            Refresh();
            menu.HideOffice();
        });
        menu.Register(CloseGoals, () =>
        {
            Screen.PanelGoals.SetActive(false);
            menu.ShowOffice();
        });
        menu.RegisterCloseCommand(Screen.PanelGoals, CloseGoals);
        goals.RecordReached += ShowRecord;

        // The button follows whatever moves a goal.
        events.Subscribe<MoneyChanged>(_ => RefreshButton());
        events.Subscribe<GameRated>(_ => RefreshButton());
        events.Subscribe<Purchased>(_ => RefreshButton());
        events.Subscribe<ResearchFinished>(_ => RefreshButton());
        events.Subscribe<LanguageChanged>(_ =>
        {
            // A closed panel needs no refill here, because opening it calls Refresh.
            if (Screen.PanelGoals.ActiveSelf)
            {
                Refresh();
            }
        });
    }

    public GoalsScreen Screen { get; }

    /// <summary>The button's bar toward the next milestone.</summary>
    public void RefreshButton()
    {
        var next = _goals.Next;
        // The button follows the first goal in the list; an empty list means none is left, so the
        // bar is full.
        Screen.ButtonFill.FillAmount = next.Count == 0 ? 1 : Share(next[0].Progress());
    }

    /// <summary>Fills the panel from the records as they are now.</summary>
    public void Refresh()
    {
        RefreshButton();
        var next = _goals.Next;
        var numbers = _numbers();
        for (var i = 0; i < Screen.Cards.Count; i++)
        {
            var card = Screen.Cards[i];
            card.SetActive(i < next.Count);
            // Skipping here also keeps the index within the list: with two goals left, the card at
            // index 2 is hidden and next[2] is not read.
            if (i >= next.Count)
            {
                continue;
            }

            var (have, need) = next[i].Progress();
            card["Name"].Require<TextLabel>().Text = _translate(next[i].NameKey);
            card["Text"].Require<TextLabel>().Text = _translate(next[i].TextKey);
            card.FindPath("Bar/Fill")!.Require<Image>().FillAmount = Share((have, need));
            // The count is capped at the need, in step with the bar, which stops at full.
            card["Count"].Require<TextLabel>().Text = numbers.Compact(Math.Min(have, need)) + " / " + numbers.Compact(need);
        }

        Screen.AllReached.SetActive(next.Count == 0);
        var rows = RecordRows();
        for (var i = 0; i < Screen.Records.Count; i++)
        {
            var row = Screen.Records[i];
            row.SetActive(i < rows.Count);
            if (i < rows.Count)
            {
                var (milestone, name) = rows[i];
                row["Name"].Require<TextLabel>().Text = name;
                // The key is checked first so that a milestone not reached yet shows a dash
                // instead of a day.
                row["Time"].Require<TextLabel>().Text = _extra.HasKey(TimeKeyPrefix + milestone) ? Days(_extra.GetInt(TimeKeyPrefix + milestone)) : "—";
                row["Best"].Require<TextLabel>().Text = _best(milestone) is { } best ? Text("UI_GOALS_BEST", Days(best)) : "";
            }
        }
    }

    /// <summary>
    /// A need of zero or less counts as reached, which also avoids dividing by zero. The cast to
    /// double prevents whole-number division: 3 of 4 gives 0.75, 5 of 4 is held at 1, and a
    /// negative amount at 0.
    /// </summary>
    private static float Share((long Have, long Need) progress) =>
        progress.Need <= 0 ? 1 : (float)Math.Clamp((double)progress.Have / progress.Need, 0, 1);

    /// <summary>The offices beyond the first and everything owned, with their names.</summary>
    private List<(string Milestone, string Name)> RecordRows()
    {
        var rows = new List<(string, string)>();
        // Starts at 1 to leave out the first office and stops one row short to keep room for the
        // final entry. With four offices and enough rows, the list is office-1, office-2,
        // office-3, then everything owned.
        for (var o = 1; o < _catalogue.offices.Length && rows.Count < GoalsScreen.RecordRows - 1; o++)
        {
            rows.Add(("office-" + o.ToString(CultureInfo.InvariantCulture), _catalogue.offices[o].nameOffice));
        }

        rows.Add((Goals.EverythingMilestone, _translate("GOAL_RECORD_EVERYTHING")));
        return rows;
    }

    private void ShowRecord(RecordCard card)
    {
        // Stores the day under the key the panel reads; a later record for the same milestone
        // overwrites it.
        _extra.SetInt(TimeKeyPrefix + card.Milestone, card.Day);
        var title = _translate(card.NameKey).Replace("{name}", card.Name, StringComparison.Ordinal);
        var time = Text("UI_GOALS_TOOK", Days(card.Day));
        // Only a strictly smaller day is a new best. Against a best of 40, day 39 gets the
        // new-best text and day 40 the ordinary one; both texts quote the 40.
        var best = card.Best switch
        {
            null => _translate("UI_GOALS_FIRSTTIME"),
            { } b when card.Day < b => Text("UI_GOALS_NEWBEST", Days(b)),
            { } b => Text("UI_GOALS_BEST", Days(b)),
        };
        Screen.RecordTitle.Text = title;
        Screen.RecordText.Text = time + " · " + best;
        Screen.RecordToast.SetActive(true);
        Screen.RecordToast.SetSiblingIndex(int.MaxValue);
        // Cancels the previous card's timer first. Otherwise a card shown 4 seconds after another
        // would be hidden by the old timer after only 2. This stops whatever is scheduled with
        // this presenter as owner.
        _scheduler.StopAll(this);
        _scheduler.After(this, RecordSeconds, () => Screen.RecordToast.SetActive(false), "record card");
    }

    private string Days(int day) => GameDates.Text(day, _numbers(), _translate);

    /// <summary>
    /// Replaces the literal {0} alone, so other braces in a translation pass through unchanged, and
    /// a text without {0} leaves the value out.
    /// </summary>
    private string Text(string key, string value) => _translate(key).Replace("{0}", value, StringComparison.Ordinal);
}
