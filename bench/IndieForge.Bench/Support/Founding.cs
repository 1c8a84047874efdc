/*
 * Takes a newly started game through its opening screens by sending a fixed script of automation
 * commands. FoundStudio hands them one by one to GameProcess.Ok, which waits for each answer and
 * throws on a refusal, so a step that no longer fits the screens stops the run there.
 */
namespace IndieForge.Bench.Support;

/// <summary>A new player's first minute in the game's program: the language, the company, the founder, the tutorial skipped.</summary>
internal static class Founding
{
    /// <summary>
    /// Order matters: each panel is opened before its fields are filled. The advance steps let game
    /// time pass in between, such as 0.6 seconds after the Company click before the name is typed.
    /// </summary>
    private static readonly string[] Commands =
    [
        """{"cmd":"advance","seconds":0.5}""",
        """{"cmd":"click","path":"Canvas/PanelSettings/Content/Languages/1"}""",
        """{"cmd":"click","path":"Canvas/PanelSettings/Content/Close"}""",
        """{"cmd":"advance","seconds":0.5}""",
        """{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Company"}""",
        """{"cmd":"advance","seconds":0.6}""",
        """{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"Moon Cat"}""",
        """{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Icons/0"}""",
        """{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Create"}""",
        """{"cmd":"advance","seconds":0.6}""",
        """{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Player"}""",
        """{"cmd":"advance","seconds":0.6}""",
        """{"cmd":"type","path":"Canvas/PanelCreatePlayer/Content/Name","text":"Ada"}""",
        """{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Row0/1"}""",
        """{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Create"}""",
        """{"cmd":"advance","seconds":1}""",
        """{"cmd":"click","path":"Canvas/TutorialOverlay/TutorialPanel/Skip"}""",
        """{"cmd":"advance","seconds":0.5}""",
        """{"cmd":"click","path":"Canvas/TutorialOverlay/TutorialPanel/SkipConfirm/Yes"}""",
        """{"cmd":"advance","seconds":1}""",
    ];

    /// <summary>
    /// Needs a game still at its first-run screens, and leaves it running for the caller.
    /// </summary>
    public static void FoundStudio(GameProcess game)
    {
        foreach (var command in Commands)
        {
            game.Ok(command);
        }
    }
}
