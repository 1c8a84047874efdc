/*
 * Builds the achievements panel, the leaderboard panel and the unlock toast, all empty of real
 * data. Build makes one template row per list, copies it a fixed number of times and returns the
 * copies, so that showing data means filling existing rows, not adding nodes. Close buttons only
 * send a command to the controller passed in; RegisterCommands, called on the built object,
 * supplies the handlers that hide the panels. The toast needs no command, as its own animation
 * fades and hides it.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Screens;

/// <summary>
/// The local games service's own screens: the achievements with their state and date, the
/// leaderboard of games made, and the "achievement unlocked" toast.
/// </summary>
public sealed class GamesServiceScreens
{
    /// <summary>
    /// Seven rows fill the first column and six the second. The list is wide enough for two
    /// columns, so it has room for 14; a row 14, counted from zero, would start a third column
    /// outside it.
    /// </summary>
    public const int AchievementRows = 13;

    /// <summary>Seven rows to a column, one row under the next.</summary>
    private const float AchievementRowStep = 58;
    /// <summary>
    /// The score list's height follows from this count, at 44 a row.
    /// </summary>
    public const int ScoreRows = 6;

    public required Node AchievementsPanel { get; init; }

    /// <summary>The rows, named by their achievement slot.</summary>
    public required IReadOnlyList<Node> AchievementItems { get; init; }

    public required Node LeaderboardPanel { get; init; }

    /// <summary>
    /// Reads "0" until a score is written into it.
    /// </summary>
    public required TextLabel BestScore { get; init; }

    public required TextLabel BestDate { get; init; }

    /// <summary>The player's posted scores, newest first, named by their row.</summary>
    public required IReadOnlyList<Node> ScoreItems { get; init; }

    public required Node Toast { get; init; }

    /// <summary>
    /// Empty after Build, so the text has to be set before the toast is shown.
    /// </summary>
    public required TextLabel ToastText { get; init; }

    /// <summary>
    /// The two panels go under panels, while the toast goes directly under canvas and so does not
    /// depend on either panel being open.
    /// </summary>
    public static GamesServiceScreens Build(Node panels, Node canvas, Action<PanelCommand> panelsController)
    {
        // Checked at once because the controller is only called inside the button handlers; a null
        // would otherwise surface at the first press of a close button.
        ArgumentNullException.ThrowIfNull(panelsController);
        var achievements = Ui.Panel(panels, "AchievementsPanel", 880, 600);
        var content = achievements.Add("Content").Stretch();
        Ui.Translated(content, "Title", "UI_ACHIEVEMENTS_TITLE", Theme.TextTitle, Theme.Text, TextAlign.Center).Node.Place(0.5f, 0, 832, 40, 0, Theme.Space5);
        var list = content.Add("List").Place(0.5f, 0, 832, 7 * AchievementRowStep, 0, 76);
        // The template must have all its children before the loop below, since each row is a copy
        // of it as it stands then. It gets no position of its own; each copy is placed separately.
        var template = list.Add("Template");
        template.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        template.Add("Icon").Place(0, 0.5f, 32, 32, Theme.Space3, 0).AddComponent(new Image { Sprite = "icon/increase", Color = Theme.TextMuted });
        var name = Ui.Label(template, "Name", "", Theme.TextBody, Theme.Text);
        name.Bold = true;
        // Keeps a long name on one line, so it can't run down into the description below it.
        name.Wrap = false;
        name.Node.Place(0, 0, 240, 24, 52, 6);
        Ui.Label(template, "Description", "", Theme.TextSmall, Theme.TextMuted).Node.Place(0, 1, 240, 22, 52, -6);
        Ui.Label(template, "State", "", Theme.TextSmall, Theme.TextMuted, TextAlign.End).Node.Place(1, 0.5f, 112, 44, -Theme.Space3, 0);
        // Hidden so that the pattern itself never shows up as an extra, blank row.
        template.SetActive(false);
        var rows = new List<Node>();
        for (var i = 0; i < AchievementRows; i++)
        {
            var row = SceneTree.Instantiate(template, list);
            row.Name = Formats.Int(i);
            // The template is inactive, so its copy is switched on explicitly.
            row.SetActive(true);
            // The quotient picks the column and the remainder the row: row 9 goes to column 1,
            // position 2, at x 420 and y 116. A width of 412 leaves a gap of 8 between columns,
            // and 420 + 412 is exactly the list's 832. Taking 6 off the step leaves the gap
            // between rows.
            row.Place(0, 0, 412, AchievementRowStep - 6, i / 7 * 420, i % 7 * AchievementRowStep);
            rows.Add(row);
        }

        // Sends a command instead of hiding the panel directly, so the button and the menu's own
        // closing share one handler.
        Ui.Button(content, "Close", "UI_ACHIEVEMENTS_CLOSE", () => panelsController(PanelCommands.CloseAchievements), primary: false).Node.Place(0.5f, 1, 240, 44, 0, -Theme.Space4);

        var leaderboard = Ui.Panel(panels, "LeaderboardPanel", 640, 560);
        var board = leaderboard.Add("Content").Stretch();
        Ui.Translated(board, "Title", "UI_LEADERBOARD_TITLE", Theme.TextTitle, Theme.Text, TextAlign.Center).Node.Place(0.5f, 0, 592, 40, 0, Theme.Space4);
        // The board is the studio's own: no other player is on it.
        Ui.Translated(board, "Own", "UI_LEADERBOARD_OWN", Theme.TextSmall, Theme.TextMuted, TextAlign.Center).Node.Place(0.5f, 0, 592, 20, 0, 58);
        var you = board.Add("You").Place(0.5f, 0, 592, 72, 0, 84);
        you.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton, Outline = Theme.Accent });
        Ui.Translated(you, "Caption", "UI_LEADERBOARD_YOU", Theme.TextButton, Theme.Text).Node.Place(0, 0.5f, 300, 32, Theme.Space4, 0);
        var best = Ui.Label(you, "Best", "0", Theme.TextBig, Theme.Accent, TextAlign.End);
        best.Bold = true;
        best.Node.Place(1, 0, 200, 44, -Theme.Space4, 2);
        var bestDate = Ui.Label(you, "Date", "", Theme.TextSmall, Theme.TextMuted, TextAlign.End);
        bestDate.Node.Place(1, 1, 200, 20, -Theme.Space4, -4);
        Ui.Translated(board, "ScoreCaption", "UI_LEADERBOARD_SCORE", Theme.TextBody, Theme.TextMuted).Node.Place(0.5f, 0, 592, 24, 0, 164);
        var scores = board.Add("Scores").Place(0.5f, 0, 592, ScoreRows * 44, 0, 188);
        var scoreTemplate = scores.Add("Template");
        scoreTemplate.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        Ui.Label(scoreTemplate, "Score", "", Theme.TextBody, Theme.Text).Node.Place(0, 0.5f, 280, 28, Theme.Space4, 0);
        Ui.Label(scoreTemplate, "Date", "", Theme.TextBody, Theme.TextMuted, TextAlign.End).Node.Place(1, 0.5f, 280, 28, -Theme.Space4, 0);
        scoreTemplate.SetActive(false);
        var scoreRows = new List<Node>();
        for (var i = 0; i < ScoreRows; i++)
        {
            // Build does not switch these copies on as it does the achievement rows; code that
            // fills a row also has to see to its visibility.
            var row = SceneTree.Instantiate(scoreTemplate, scores);
            row.Name = Formats.Int(i);
            // A height of 36 in a step of 44 leaves 8 between rows; the last, row 5, runs from 220
            // to 256 within the list's 264.
            row.Place(0, 0, 592, 36, 0, i * 44);
            scoreRows.Add(row);
        }

        Ui.Button(board, "Close", "UI_LEADERBOARD_CLOSE", () => panelsController(PanelCommands.CloseLeaderboard), primary: false).Node.Place(0.5f, 1, 240, 52, 0, -Theme.Space5);

        var toast = canvas.Add("AchievementToast").Place(0.5f, 0, 480, 60, 0, 228);
        toast.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusPanel, Shadow = true, Outline = Theme.Accent });
        toast.Add("Icon").Place(0, 0.5f, 28, 28, Theme.Space4, 0).AddComponent(new Image { Sprite = "icon/increase", Color = Theme.Accent });
        var toastText = Ui.Label(toast, "Text", "", Theme.TextBody);
        toastText.Node.Place(0, 0.5f, 412, 52, 56, 0);
        // Fades evenly from full to no opacity over ToastSeconds, so the service's constant
        // decides how long the text can be read. HideAtEnd then takes the toast off by itself.
        toast.AddComponent(new SimpleAnimation(new TweenClip("Appear", Services.LocalGamesService.ToastSeconds)
        {
            OpacityFrom = 1,
            OpacityTo = 0,
            Ease = Ease.Linear,
            HideAtEnd = true,
            RevealGraphics = true,
        }));
        toast.SetActive(false);

        return new GamesServiceScreens
        {
            AchievementsPanel = achievements,
            AchievementItems = rows,
            LeaderboardPanel = leaderboard,
            BestScore = best,
            BestDate = bestDate,
            ScoreItems = scoreRows,
            Toast = toast,
            ToastText = toastText,
        };
    }

    /// <summary>The close rows of the two screens, so their buttons and Esc close them.</summary>
    public void RegisterCommands(MenuController menu)
    {
        // Call this once the panels are built and before a close button can be pressed. The first
        // two rows say what each command does; the last two tell the menu which command belongs to
        // which panel.
        ArgumentNullException.ThrowIfNull(menu);
        menu.Register(PanelCommands.CloseAchievements, () => AchievementsPanel.SetActive(false));
        menu.Register(PanelCommands.CloseLeaderboard, () => LeaderboardPanel.SetActive(false));
        menu.RegisterCloseCommand(AchievementsPanel, PanelCommands.CloseAchievements);
        menu.RegisterCloseCommand(LeaderboardPanel, PanelCommands.CloseLeaderboard);
    }
}
