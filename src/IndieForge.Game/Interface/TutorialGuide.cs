using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>
/// The numbered tutorial that leads a new player through the first steps. A text step stays
/// until the player taps on; an end step closes the overlay, and the step after it waits for
/// the game action it talks about (see <see cref="ShowWaitingStep"/>).
/// </summary>
public sealed class TutorialGuide
{
    /// <summary>One-second ticks a step must stand before a tap moves it on.</summary>
    public const int TapTicks = 2;

    /// <summary>Seconds between an end step's close and the overlay going away.</summary>
    public const double HideSeconds = 0.4;

    /// <summary>The steps that wait for a game action instead of a tap, by what they wait for.</summary>
    public const int WaitsForResearchPanel = 4;
    public const int WaitsForResearch = 6;
    public const int WaitsForTechnology = 10;
    public const int WaitsForEnginePanel = 19;
    public const int WaitsForEngine = 21;
    public const int WaitsForLicence = 24;

    /// <summary>Steps at which it waits for a game action instead of showing text.</summary>
    private static readonly HashSet<int> WaitingSteps =
    [
        WaitsForResearchPanel, WaitsForResearch, WaitsForTechnology, WaitsForEnginePanel, WaitsForEngine, WaitsForLicence,
    ];

    private readonly MenuController _menu;
    private readonly PlayerDataList _players;
    private readonly Catalogue _catalogue;
    private readonly Sounds _sounds;
    private readonly Scheduler _scheduler;
    private readonly GameEvents _events;
    private Routine? _pendingHide;
    private Routine? _cooldown;

    /// <param name="players">The player's record, which holds the step reached.</param>
    /// <param name="pointerTargets">The controls the steps point at, by step.</param>
    public TutorialGuide(Node canvas, MenuController menu, PlayerDataList players, Catalogue catalogue, Sounds sounds, Scheduler scheduler, GameEvents events,
        IReadOnlyDictionary<int, string[]> pointerTargets)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        _menu = menu;
        _players = players;
        _catalogue = catalogue;
        _sounds = sounds;
        _scheduler = scheduler;
        _events = events;
        Screen = TutorialScreen.Build(canvas, new TutorialScreen.Actions(NextStepTutorial, SkipTutorial));
        Pointer = new TutorialPointer(canvas, pointerTargets);
        menu.RegisterEscape(Screen.Overlay, EscapePressed);

        // The steps that wait for a game action, each shown when its action happens.
        events.Subscribe<PanelCommandSent>(e =>
        {
            if (e.Command == PanelCommands.OpenResearch)
            {
                ShowWaitingStep(WaitsForResearchPanel);
            }
            else if (e.Command == PanelCommands.OpenCreatingNewEngine)
            {
                ShowWaitingStep(WaitsForEnginePanel);
            }

            // The screens may show new controls: the pointer looks again.
            Pointer.FindCandidates();
        });
        events.Subscribe<ResearchStarted>(_ => ShowWaitingStep(WaitsForResearch));
        events.Subscribe<StudioFounded>(e =>
        {
            // The company and its founder are both named: the game, and the tutorial, begin.
            if (e.Complete)
            {
                TutorialShow();
            }
        });
        events.Subscribe<GameOver>(_ => ResumeAfterStop());
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(this));
        events.Subscribe<ResearchFinished>(_ => ShowWaitingStep(WaitsForTechnology));
        events.Subscribe<EngineBuilt>(_ => ShowWaitingStep(WaitsForEngine));
        events.Subscribe<Purchased>(e =>
        {
            if (e.What == PurchaseKind.Licence)
            {
                ShowWaitingStep(WaitsForLicence);
            }
        });
    }

    /// <summary>Whether the tutorial has steps left.</summary>
    public bool Running => StepsLeft(_players, _catalogue);

    /// <summary>One-second ticks the step on screen has stood; a tap counts from <see cref="TapTicks"/> on. Never saved.</summary>
    public int TapTicksCounted { get; private set; }

    public TutorialScreen Screen { get; }

    public TutorialPointer Pointer { get; }

    /// <summary>The card of the step; its parent is the full-screen overlay.</summary>
    public Node TutorialPanel => Screen.TutorialPanel;

    private int StepCount => _catalogue.tutorial.Length;

    private PlayerData Player => _players.playerData[0];

    private Animator Veil => Screen.Overlay["Backdrop"].Require<Animator>();

    /// <summary>Whether the player's tutorial has steps left.</summary>
    public static bool StepsLeft(PlayerDataList players, Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(catalogue);
        var step = players.playerData[0].tutorialStep;
        return step >= 0 && step < catalogue.tutorial.Length;
    }

    /// <summary>Shows the current step, or closes the overlay at an end step.</summary>
    public void TutorialShow()
    {
        var player = Player;
        if (player.tutorialStep < 0 || player.tutorialStep >= StepCount)
        {
            // A finished tutorial has no step left to show.
            return;
        }

        var step = _catalogue.tutorial[player.tutorialStep];
        _sounds.tutorialGJ.Play();
        Screen.Overlay.SetActive(true);
        if (step.end)
        {
            TutorialPanel.Require<Animator>().Play("Close");
            Veil.Play("Close");
            _scheduler.Stop(_pendingHide);
            _pendingHide = HideAfter(HideSeconds, "Tutorial");
            player.tutorialStep += 1;
            if (player.tutorialStep >= StepCount)
            {
                Pointer.Hide();
            }

            _events.Raise(new TutorialStepReached(player.tutorialStep));
        }
        else
        {
            // A step shown again before the last close ran must stay on screen.
            _scheduler.Stop(_pendingHide);
            _pendingHide = null;
            TutorialPanel.SetActive(true);
            TutorialPanel.Require<Animator>().Play("Open");
            if (Screen.Overlay["Backdrop"].Opacity < 1)
            {
                Veil.Play("Open");
            }
            Screen.Text.Text = step.textOfTutorial;
            Screen.ButtonPicture.Sprite = string.IsNullOrEmpty(step.icoOfBTN) ? _catalogue.bookIco : step.icoOfBTN;
            Screen.Counter.Text = $"{player.tutorialStep + 1} / {StepCount}";
            Screen.Hint.SetActive(false);
            Screen.SkipConfirm.SetActive(false);
            Pointer.Show(player.tutorialStep);
        }

        TapTicksCounted = 0;
    }

    /// <summary>The tutorial panel's button: a tap that comes too early only clicks.</summary>
    public void NextStepTutorial()
    {
        var player = Player;
        if (Screen.SkipConfirm.ActiveInHierarchy)
        {
            // While the player is asked whether to skip, a tap elsewhere answers nothing.
            return;
        }

        if (TapTicksCounted >= TapTicks && player.tutorialStep < StepCount)
        {
            player.tutorialStep += 1;
            _events.Raise(new TutorialStepReached(player.tutorialStep));
            TutorialShow();
        }

        _sounds.clickGJ.Play();
    }

    /// <summary>
    /// The player leaves the tutorial (after saying so): it is over, as if every step had been
    /// taken, so no waiting step shows later and the development no longer pauses for it.
    /// </summary>
    public void SkipTutorial()
    {
        _sounds.clickGJ.Play();
        if (!Running)
        {
            return;
        }

        Player.tutorialStep = StepCount;
        Pointer.Hide();
        TutorialPanel.Require<Animator>().Play("Close");
        Veil.Play("Close");
        _scheduler.Stop(_pendingHide);
        _pendingHide = HideAfter(HideSeconds, "Tutorial");
        _events.Raise(new TutorialStepReached(StepCount));
    }

    /// <summary>Esc on a step does what its button does; on the skip question it keeps learning.</summary>
    private void EscapePressed()
    {
        if (Screen.SkipConfirm.ActiveInHierarchy)
        {
            Screen.SkipConfirm.SetActive(false);
            _sounds.clickGJ.Play();
        }
        else if (TutorialPanel.ActiveInHierarchy)
        {
            NextStepTutorial();
        }
    }

    /// <summary>A game action the tutorial waits for: shows the step only when it is the one waiting.</summary>
    private void ShowWaitingStep(int step)
    {
        if (Player.tutorialStep == step)
        {
            TutorialShow();
        }
    }

    /// <summary>
    /// The game shows: a founded studio sees the step it stopped at again, unless the step waits
    /// for a game action or closes the overlay.
    /// </summary>
    public void ShowOnStart(bool founded)
    {
        var step = Player.tutorialStep;
        if (founded && step < StepCount && !WaitingSteps.Contains(step) && !_catalogue.tutorial[step].end)
        {
            TutorialShow();
        }
    }

    /// <summary>The game shows: the tap counter runs while the tutorial is not over.</summary>
    public void StartTapCounter()
    {
        if (Player.tutorialStep < StepCount)
        {
            tutorialTapCooldown();
        }
    }

    /// <summary>Starts the one-second tap counter, once; it ends with the tutorial.</summary>
    public void tutorialTapCooldown()
    {
        if (_cooldown is { IsRunning: true })
        {
            return;
        }

        _cooldown = _scheduler.Start(this, TapCooldown(), nameof(tutorialTapCooldown), Clock.Interface);
    }

    /// <summary>
    /// At a game over the tutorial starts its routines afresh, as it always has: the tap counter
    /// counts on from a new second while the tutorial is not over, and a hide of the overlay
    /// (pending or done) runs again.
    /// </summary>
    private void ResumeAfterStop()
    {
        _scheduler.StopAll(this);
        if (_pendingHide is { IsRunning: false })
        {
            _pendingHide = HideAfter(HideSeconds, "Tutorial");
        }

        if (Player.tutorialStep < StepCount)
        {
            tutorialTapCooldown();
        }
    }

    /// <summary>Hides the new project's settings or the tutorial overlay after a wait.</summary>
    public Routine HideAfter(double seconds, string type) =>
        _scheduler.Start(this, setActiveFalse(seconds, type), nameof(setActiveFalse), Clock.Interface);

    public IEnumerable<Wait> setActiveFalse(double seconds, string type)
    {
        yield return Wait.Seconds(seconds);
        if (type == "SettingsOfNewProject")
        {
            _menu.SettingsOfNewProject?.SetActive(false);
        }
        else if (type == "Tutorial")
        {
            Screen.Overlay.SetActive(false);
        }
    }

    /// <summary>Every frame: the pointer follows its control onto the screen.</summary>
    public void FrameUpdate() => Pointer.Update();

    private IEnumerable<Wait> TapCooldown()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            TapTicksCounted += 1;
            Screen.Hint.SetActive(TapTicksCounted >= TapTicks);
            if (Player.tutorialStep >= StepCount)
            {
                yield break;
            }
        }
    }
}
