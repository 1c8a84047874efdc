using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The development bar's presenter: builds the bar, the work button and the finish-now
/// offers over the office, follows the slot as it tells its changes (the bar, the job's step,
/// the pace, the restriction on taps) and maps the work button to the slot.
/// </summary>
public sealed class DevelopmentBarPresenter
{
    /// <summary>Seconds of restriction that show a full overlay.</summary>
    public const float RestrictionFullScale = 150;

    private readonly PointsController _points;
    private readonly Catalogue _catalogue;
    private readonly Sounds _sounds;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    /// <param name="ads">The sponsor, whose videos finish the running game or engine at once, or lift the restriction on taps.</param>
    public DevelopmentBarPresenter(Node canvas, MainScreen main, PointsController points, Catalogue catalogue, Sounds sounds, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate, Ads ads)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(events);
        _points = points;
        _catalogue = catalogue;
        _sounds = sounds;
        _numbers = numbers;
        _translate = translate;
        Screen = DevelopmentBarScreen.Build(canvas, new DevelopmentBarScreen.Actions(ManualJob,
            () => ads.ADSControl(Reward.ImmedatelyCreateNewGame), () => ads.ADSControl(Reward.ImmedatelyCreateNewEngine), () => ads.ADSControl(Reward.RemoveManualRestriction)));

        // Over the office but under the action menu and every panel, whatever is built later.
        Screen.Root.SetSiblingIndex(main.PanelInteractiable.SiblingIndex);
        events.Subscribe<WorkProgressed>(_ => Draw());
        events.Subscribe<WorkCleared>(_ => DrawIdle());
        events.Subscribe<JobRushed>(e => (e.Game ? Screen.ImmedatelyCreateNewGameBTN : Screen.ImmedatelyCreateNewEngineBTN).SetActive(false));
        events.Subscribe<ManualWorkRestricted>(e => Restricted(e.Left, e.Began));
        events.Subscribe<ManualWorkFreed>(_ => VisualRestrictionPanel.Require<Animator>().Play(DevelopmentBarScreen.RestrictOff));

        // The slot's own refresh writes the bar again in the new language, as it always has.
        events.Subscribe<LanguageChanged>(_ =>
        {
            if (points.Loaded)
            {
                points.RefreshBarValue();
            }
        });
    }

    public DevelopmentBarScreen Screen { get; }

    public Image Bar => Screen.Bar;

    public TextLabel DesciptionBar => Screen.DesciptionBar;

    public TextLabel nowProjectDevelopment => Screen.nowProjectDevelopment;

    public Node VisualRestrictionPanel => Screen.VisualRestrictionPanel;

    /// <summary>The work button: a tap adds a point to a running job; every tap clicks.</summary>
    public void ManualJob()
    {
        _points.ManualJob();
        _sounds.clickGJ.Play();
    }

    /// <summary>The bar, the job's name and step, its finish-now offer and the pace.</summary>
    private void Draw()
    {
        var slot = _points.Slot;
        Bar.FillAmount = slot.maxProgress == 0 ? 0 : Math.Clamp(slot.nowProgress / (float)slot.maxProgress, 0, 1);
        if (slot._isGame)
        {
            nowProjectDevelopment.Text = slot.nameGame;
            if (slot.nowProgress < slot.maxProgress)
            {
                DesciptionBar.Text = $"{Status(1)} {Upper(StepName(PointsController.GameStep(slot.nowProgress, slot.maxProgress)))}";
                Screen.ImmedatelyCreateNewGameBTN.SetActive(true);
            }
        }
        else if (slot._isEngine)
        {
            DrawEngineJob(slot);
        }
        else if (slot._isTech)
        {
            DesciptionBar.Text = $"{Status(2)} {Upper(TechName(slot.idTech))}";
            nowProjectDevelopment.Text = "---";
        }

        Screen.Pace.Text = PaceText(slot);
    }

    private void DrawEngineJob(PointsManager slot)
    {
        Screen.ImmedatelyCreateNewEngineBTN.SetActive(true);
        var techs = _points.EngineInWork?.supportedTechs ?? [];
        if (techs.Count > 0)
        {
            DesciptionBar.Text = $"{Status(1)} {Upper(TechName(techs[PointsController.EngineTechPosition(slot.nowProgress, slot.maxProgress, techs.Count)]))}";
        }

        nowProjectDevelopment.Text = slot.nameGame;
    }

    /// <summary>The idle texts; the bar keeps the fill of the job that ended.</summary>
    private void DrawIdle()
    {
        Screen.Pace.Text = "";
        DesciptionBar.Text = Status(3);
        nowProjectDevelopment.Text = "---";
        Screen.ImmedatelyCreateNewGameBTN.SetActive(false);
        Screen.ImmedatelyCreateNewEngineBTN.SetActive(false);
    }

    /// <summary>Points done of those needed and, while the passive tick runs, the time left at its pace.</summary>
    private string PaceText(PointsManager slot)
    {
        if (!slot.busied || slot.maxProgress <= 0 || slot.nowProgress >= slot.maxProgress)
        {
            return "";
        }

        var done = _numbers().Whole(slot.nowProgress);
        var needed = _numbers().Whole(slot.maxProgress);
        if (_points.Resting)
        {
            return _translate("UI_MAIN_PACEPAUSED").Replace("{0}", done, StringComparison.Ordinal).Replace("{1}", needed, StringComparison.Ordinal);
        }

        var perTick = _points.PointsPerTick;
        var ticks = (slot.maxProgress - slot.nowProgress + perTick - 1) / Math.Max(1, perTick);
        return _translate("UI_MAIN_PACE")
            .Replace("{0}", done, StringComparison.Ordinal)
            .Replace("{1}", needed, StringComparison.Ordinal)
            .Replace("{2}", Formats.Clock((int)Math.Min(int.MaxValue, ticks * PointsController.PassiveTickSeconds)), StringComparison.Ordinal);
    }

    /// <summary>Both fills of the overlay show the restriction left, full at 150 seconds.</summary>
    private void Restricted(float left, bool began)
    {
        if (began)
        {
            VisualRestrictionPanel.SetActive(true);
            VisualRestrictionPanel.Require<Animator>().Play(DevelopmentBarScreen.RestrictOn);
        }

        var fill = Math.Clamp(left / RestrictionFullScale, 0, 1);
        Screen.RestrictionFill.FillAmount = fill;
        Screen.RestrictionInnerFill.FillAmount = fill;
    }

    private string TechName(int tech)
    {
        var researches = _catalogue.researches;
        return tech >= 0 && tech < researches.Length ? researches[tech]._nameTech : "";
    }

    private string Status(int index)
    {
        var statuses = _catalogue.statuses;
        return index < statuses.Length ? statuses[index] : "";
    }

    private string StepName(int step)
    {
        var steps = _catalogue.stepsProjectCreating;
        return step < steps.Length ? steps[step] : "";
    }

    private static string Upper(string text) => text.ToUpperInvariant();
}
