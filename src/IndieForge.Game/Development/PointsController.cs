using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Development;

/// <summary>
/// The development slot: the one job in progress (a game, an engine or a technology), the
/// points that advance it (a passive tick every 3 s and taps on the work button), its bar and
/// labels, and what happens when it is done.
/// </summary>
public sealed class PointsController : IDevelopmentSlot
{
    public const double PassiveTickSeconds = 3;

    /// <summary>The tutorial step that waits for the first research; the passive tick rests meanwhile.</summary>
    public const int TutorialWaitsForResearch = 6;

    /// <summary>Seconds of restriction that show a full overlay.</summary>
    public const float RestrictionFullScale = 150;

    /// <summary>A game job shows this many steps, each named by <c>stepsProjectCreating</c>.</summary>
    public const int GameSteps = 6;


    private readonly Controller controller;

    public PointsController(Controller controller, PointsManagerList pointsManagerList)
    {
        ArgumentNullException.ThrowIfNull(controller);
        this.controller = controller;
        this.pointsManagerList = pointsManagerList;
        Screen = DevelopmentBarScreen.Build(controller.Canvas, new DevelopmentBarScreen.Actions(
            ManualJob,
            () => controller.ads.ADSControl(Reward.ImmedatelyCreateNewGame),
            () => controller.ads.ADSControl(Reward.ImmedatelyCreateNewEngine),
            () => controller.ads.ADSControl(Reward.RemoveManualRestriction)));

        controller.Events.Subscribe<GameWiped>(_ => controller.Scheduler.StopAll(this));

        // Over the office but under the action menu and every panel, whatever is built later.
        Screen.Root.SetSiblingIndex(controller.Main.PanelInteractiable.SiblingIndex);
        controller.Events.Subscribe<LanguageChanged>(_ =>
        {
            // The language is first loaded before the slot is.
            if (pointsManagerList.pointsManager.Count > 0)
            {
                RefreshBarValue();
            }
        });
    }

    public PointsManagerList pointsManagerList { get; }

    public PointsManager Slot => pointsManagerList.pointsManager[0];

    public DevelopmentBarScreen Screen { get; }

    public Image Bar => Screen.Bar;

    public TextLabel DesciptionBar => Screen.DesciptionBar;

    public TextLabel nowProjectDevelopment => Screen.nowProjectDevelopment;

    public Node VisualRestrictionPanel => Screen.VisualRestrictionPanel;

    /// <summary>The names of a game's development steps, in the loaded language.</summary>
    public string[] stepsProjectCreating => controller.Catalogue.stepsProjectCreating;

    /// <summary>Starts the slot once the lists are loaded: the passive tick, a stored restriction, the bar.</summary>
    public void _mStart()
    {
        controller.Scheduler.Start(this, plusProgressPassive(), nameof(plusProgressPassive));
        if (Slot.delayToManualJob > 0)
        {
            controller.Scheduler.Start(this, delayToManualJob(), nameof(delayToManualJob));
            VisualRestrictionPanel.SetActive(true);
            VisualRestrictionPanel.Require<Animator>().Play(DevelopmentBarScreen.RestrictOn);
            VisualRestrictionUpdate();
        }

        RefreshBarValue();
    }

    /// <summary>The work button: a tap adds one point to a running job; every tap clicks.</summary>
    public void ManualJob()
    {
        var slot = Slot;
        if (slot.busied)
        {
            slot.nowProgress = Money.ClampToInt((long)slot.nowProgress + 1);
            slot.manualClicks = Money.ClampToInt((long)slot.manualClicks + 1);
            RefreshBarValue();
        }

        controller.Sounds.clickGJ.Play();
    }

    /// <summary>
    /// The finish-now reward: the running game or engine gets all its points and completes at
    /// the next refresh; its finish-now button hides. A reward that arrives late, after the
    /// slot moved on to a technology or went idle, finishes nothing.
    /// </summary>
    public void FinishNow()
    {
        var slot = Slot;
        if (slot._isGame)
        {
            slot.nowProgress = slot.maxProgress;
            Screen.ImmedatelyCreateNewGameBTN.SetActive(false);
        }
        else if (slot._isEngine)
        {
            slot.nowProgress = slot.maxProgress;
            Screen.ImmedatelyCreateNewEngineBTN.SetActive(false);
        }
    }

    /// <summary>Redraws the bar and the labels, and completes a job whose points are reached.</summary>
    public void RefreshBarValue()
    {
        RefreshBar();
        Screen.Pace.Text = PaceText(Slot);
    }

    /// <summary>Points done of those needed and, while the passive tick runs, the time left at its pace.</summary>
    private string PaceText(PointsManager slot)
    {
        if (!slot.busied || slot.maxProgress <= 0 || slot.nowProgress >= slot.maxProgress)
        {
            return "";
        }

        var translate = controller.languagesManager.GetTraduction;
        var done = controller.Numbers.Whole(slot.nowProgress);
        var needed = controller.Numbers.Whole(slot.maxProgress);
        if (controller.Player.tutorialStep == TutorialWaitsForResearch)
        {
            return translate("UI_MAIN_PACEPAUSED").Replace("{0}", done, StringComparison.Ordinal).Replace("{1}", needed, StringComparison.Ordinal);
        }

        var perTick = 1 + controller.hiredPersonsList.hiredPersons.Sum(p => (long)p.plusPointsOnJob);
        var ticks = (slot.maxProgress - slot.nowProgress + perTick - 1) / Math.Max(1, perTick);
        return translate("UI_MAIN_PACE")
            .Replace("{0}", done, StringComparison.Ordinal)
            .Replace("{1}", needed, StringComparison.Ordinal)
            .Replace("{2}", Formats.Clock((int)Math.Min(int.MaxValue, ticks * PassiveTickSeconds)), StringComparison.Ordinal);
    }

    private void RefreshBar()
    {
        var slot = Slot;
        var catalogue = controller.Catalogue;
        Bar.FillAmount = slot.maxProgress == 0 ? 0 : Math.Clamp(slot.nowProgress / (float)slot.maxProgress, 0, 1);
        if (slot._isGame)
        {
            nowProjectDevelopment.Text = slot.nameGame;
            if (slot.nowProgress >= slot.maxProgress)
            {
                controller.CreatedGameCallback();
                controller.notifications.NotificationCongratulationsShow(2);
                ResetAllParameters();
            }

            if (slot._isGame && slot.nowProgress < slot.maxProgress)
            {
                DesciptionBar.Text = $"{Status(1)} {Upper(StepName(GameStep(slot.nowProgress, slot.maxProgress)))}";
                Screen.ImmedatelyCreateNewGameBTN.SetActive(true);
            }
        }
        else if (slot._isEngine)
        {
            RefreshEngineJob(slot);
        }
        else if (slot._isTech)
        {
            var tech = slot.idTech;
            var name = tech >= 0 && tech < catalogue.researches.Length ? catalogue.researches[tech]._nameTech : "";
            DesciptionBar.Text = $"{Status(2)} {Upper(name)}";
            controller.Events.Raise(new ResearchProgressed(tech));
            if (slot.nowProgress >= slot.maxProgress)
            {
                CompleteTechnology(tech);
            }

            nowProjectDevelopment.Text = "---";
        }

        if (slot.nowProgress >= slot.maxProgress)
        {
            ResetAllParameters();
        }
    }

    /// <summary>
    /// Clears the slot before a new job or after a finished one, with the idle texts. Taps and a
    /// running manual restriction stay as they are.
    /// </summary>
    public void ResetAllParameters()
    {
        var slot = Slot;
        slot._isEngine = false;
        slot._isGame = false;
        slot._isTech = false;
        slot.maxProgress = 0;
        slot.nowProgress = 0;
        slot.idTech = -1;
        slot.busied = false;
        slot.nameGame = "";
        Screen.Pace.Text = "";
        DesciptionBar.Text = Status(3);
        nowProjectDevelopment.Text = "---";
        Screen.ImmedatelyCreateNewGameBTN.SetActive(false);
        Screen.ImmedatelyCreateNewEngineBTN.SetActive(false);
    }

    /// <summary>Both fills of the overlay show the restriction left, full at 150 seconds.</summary>
    public void VisualRestrictionUpdate()
    {
        var fill = Math.Clamp(Slot.delayToManualJob / RestrictionFullScale, 0, 1);
        Screen.RestrictionFill.FillAmount = fill;
        Screen.RestrictionInnerFill.FillAmount = fill;
    }

    /// <summary>The step a game job stands at: steps of max/6 points, the last one open-ended.</summary>
    public static int GameStep(int nowProgress, int maxProgress)
    {
        var e = maxProgress / GameSteps;
        for (var k = GameSteps - 1; k > 0; k--)
        {
            if ((long)e * k <= nowProgress)
            {
                return k;
            }
        }

        return 0;
    }

    /// <summary>
    /// The technology an engine job names at its points: the job is cut into one segment per
    /// technology, and the segments name the technologies from the last of the list to the first.
    /// </summary>
    public static int EngineTechPosition(int nowProgress, int maxProgress, int techCount)
    {
        var segment = maxProgress / (float)techCount;
        for (var j = techCount - 1; j > 0; j--)
        {
            if (segment * j <= nowProgress)
            {
                return techCount - 1 - j;
            }
        }

        return techCount - 1;
    }

    private IEnumerable<Wait> plusProgressPassive()
    {
        while (true)
        {
            yield return Wait.Seconds(PassiveTickSeconds);
            PassiveTick();
        }
    }

    private void PassiveTick()
    {
        if (controller.Player.tutorialStep == TutorialWaitsForResearch)
        {
            return;
        }

        var slot = Slot;
        if (!slot._isGame && !slot._isEngine && !slot._isTech)
        {
            if (!slot.busied)
            {
                DesciptionBar.Text = Status(3);
                nowProjectDevelopment.Text = "---";
            }

            return;
        }

        if (slot.maxProgress >= slot.nowProgress)
        {
            long points = 1;
            foreach (var person in controller.hiredPersonsList.hiredPersons)
            {
                points += person.plusPointsOnJob;
            }

            slot.nowProgress = Money.ClampToInt(slot.nowProgress + points);
        }

        RefreshBarValue();
    }

    private IEnumerable<Wait> delayToManualJob()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var slot = Slot;
            slot.delayToManualJob -= 1;
            if (slot.delayToManualJob > 0)
            {
                VisualRestrictionUpdate();
                continue;
            }

            slot.manualClicks = 0;
            VisualRestrictionPanel.Require<Animator>().Play(DevelopmentBarScreen.RestrictOff);
            yield break;
        }
    }

    private void RefreshEngineJob(PointsManager slot)
    {
        Screen.ImmedatelyCreateNewEngineBTN.SetActive(true);
        var engines = controller.enginesList.engines;
        var engine = engines.Count > 0 ? engines[^1] : null;
        var techs = engine?.supportedTechs ?? [];
        if (techs.Count > 0)
        {
            var tech = techs[EngineTechPosition(slot.nowProgress, slot.maxProgress, techs.Count)];
            var researches = controller.Catalogue.researches;
            var name = tech >= 0 && tech < researches.Length ? researches[tech]._nameTech : "";
            DesciptionBar.Text = $"{Status(1)} {Upper(name)}";
        }

        nowProjectDevelopment.Text = slot.nameGame;
        if (slot.nowProgress >= slot.maxProgress)
        {
            if (engine is not null)
            {
                engine.canBeUsed = true;
            }

            controller.notifications.NotificationCongratulationsShow(1);
            ResetAllParameters();
            controller.Events.Raise(new EngineBuilt(engines.Count - 1));
        }
    }

    private void CompleteTechnology(int tech)
    {
        var researches = controller.researchesList.researches;
        var catalogue = controller.Catalogue.researches;
        if (tech < 0 || tech >= researches.Count)
        {
            return;
        }

        researches[tech].researched = true;
        controller.notifications.NotificationCongratulationsShow(0);
        var next = tech + 1;
        if (next < catalogue.Length && next < researches.Count && !catalogue[next].infoMenu)
        {
            researches[next].inQueueToResearch = true;
            researches[next].projectsNeedToShowOnResearchTree = controller.Random.Range(5, 10);
        }

        controller.Events.Raise(new ResearchFinished(tech));
    }

    private string Status(int index)
    {
        var statuses = controller.Catalogue.statuses;
        return index < statuses.Length ? statuses[index] : "";
    }

    private string StepName(int step) => step < stepsProjectCreating.Length ? stepsProjectCreating[step] : "";

    private static string Upper(string text) => text.ToUpperInvariant();
}
