/*
 * Runs LayoutCheck over real screens and over small hand-built scenes. The theories take a game
 * from LayoutScreens, open a screen and pass it to CheckEverywhere, which resizes the scene tree
 * through each window and interface size and gathers the problems found as text. Nothing fails
 * until all screens have been tried, so one run reports all of them together. The two facts turn
 * this round: they build a scene with known faults and require LayoutCheck to name them.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Platform.Text;

namespace IndieForge.Game.Tests.Layout;

/// <summary>
/// Every screen, in both languages, at 1024x768 and 1280x720 and at every interface size:
/// no text leaves its box, and no two controls lie on top of each other.
/// </summary>
public sealed class LayoutCheckTests
{
    public static TheoryData<string> Languages => new() { "en", "ru" };

    private static readonly (int Width, int Height)[] Windows = [(1024, 768), (1280, 720)];

    /// <summary>
    /// Crossed with the two windows, these give eight layouts for each screen that is opened.
    /// </summary>
    private static readonly float[] Sizes = [0.75f, 1f, 1.5f, 2f];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_of_a_played_studio_fits_every_window_and_interface_size(string language)
    {
        using var game = LayoutScreens.PlayedStudio(language);
        var problems = new List<string>();
        foreach (var screen in LayoutScreens.All())
        {
            // One game serves all screens of this test, so the previous screen has to be closed
            // before the next is opened and measured.
            LayoutScreens.BackToOffice(game);
            screen.Open(game);
            problems.AddRange(CheckEverywhere(game, screen.Name));
        }

        Assert.True(problems.Count == 0, Report(problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_of_a_first_run_fits_every_window_and_interface_size(string language)
    {
        var problems = new List<string>();
        foreach (var screen in LayoutScreens.FirstRun())
        {
            // Founding the studio moves a game past its first screens, so each screen here starts
            // from a new game instead of going back.
            using var game = LayoutScreens.NewGame(language);
            screen.Open(game);
            problems.AddRange(CheckEverywhere(game, screen.Name));
        }

        Assert.True(problems.Count == 0, Report(problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_main_buttons_captions_are_never_cut_short(string language)
    {
        using var game = LayoutScreens.PlayedStudio(language);
        LayoutScreens.BackToOffice(game);

        var captions = DrawList.Build(game.Session.Scene)
            .Where(i => i.Node.Name == "Label" && i.Node.Parent?.Parent?.Name == "MainButtons" && i.Text is not null)
            .ToList();

        // The count comes first because Assert.All passes on an empty list: a renamed node would
        // otherwise leave nothing to check and the test would still succeed.
        Assert.Equal(game.Controller.Main.buttons.Count, captions.Count);
        Assert.All(captions, c => Assert.False(c.Text!.Ellipsized, $"{c.Node.Path} \"{c.Node.Require<TextLabel>().Text}\" is cut short"));
    }

    [Fact]
    public void A_text_too_long_for_its_box_even_cut_short_is_reported()
    {
        var tree = new SceneTree(new Scheduler()) { TextMetrics = FontMetrics.ForContent(TestGame.ContentFolder), MinTextPixels = Theme.TextSmall };
        var card = tree.Root.Add("Card").Place(0.5f, 0.5f, 200, 100);
        card.AddComponent(new Image { Color = Theme.Surface });
        // A box lower than one line of the smallest text cannot hold it, whatever the rule does.
        card.Add("Caption").Place(0, 0, 180, 8).AddComponent(new TextLabel { Text = "Hire", FontSize = Theme.TextButton });

        Assert.Contains(LayoutCheck.Problems(tree), p => p.Contains("text leaves its box: Canvas/Card/Caption", StringComparison.Ordinal));
    }

    [Fact]
    public void A_label_that_runs_over_its_card_and_under_a_button_is_reported()
    {
        var tree = new SceneTree(new Scheduler()) { TextMetrics = FontMetrics.ForContent(TestGame.ContentFolder), MinTextPixels = Theme.TextSmall };
        var card = tree.Root.Add("Card").Place(0.5f, 0.5f, 200, 60);
        card.AddComponent(new Image { Color = Theme.Surface });
        // The label's box is 300 wide on a card 200 wide, and its right part reaches the Buy
        // button. The text therefore breaks two rules at once: it leaves its container and it runs
        // under a control that is not its ancestor.
        card.Add("Price").Place(0, 0.5f, 300, 30, 10).AddComponent(new TextLabel { Text = "10,000 coins for a small studio", FontSize = Theme.TextBody });
        var buy = card.Add("Buy").Place(1, 0.5f, 80, 40, -10);
        buy.AddComponent(new Image { Color = Theme.Accent });
        buy.AddComponent(new Button());
        // Placed outside the card, so neither button is an ancestor of the other; LayoutCheck
        // ignores overlaps between related nodes.
        var other = tree.Root.Add("Other").Place(0.5f, 0.5f, 80, 40, 60);
        other.AddComponent(new Button());

        var problems = LayoutCheck.Problems(tree);

        Assert.Contains(problems, p => p.StartsWith("text leaves Canvas/Card: Canvas/Card/Price", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("text runs under Canvas/Card/Buy: Canvas/Card/Price", StringComparison.Ordinal));
        Assert.Contains(problems, p => p == "controls overlap: Canvas/Card/Buy and Canvas/Other");
    }

    private static List<string> CheckEverywhere(TestGame game, string screen)
    {
        var tree = game.Session.Scene;
        var found = new List<string>();
        foreach (var (width, height) in Windows)
        {
            foreach (var size in Sizes)
            {
                var fit = InterfaceFit.For(width, height, size);
                tree.Resize(fit.LayoutWidth, fit.LayoutHeight);
                // LayoutCheck multiplies font size by this scale to get drawn pixels, so it must
                // change together with the layout size.
                tree.PixelScale = fit.Scale;
                found.AddRange(LayoutCheck.Problems(tree).Select(p => $"{screen} {width}x{height} {size * 100:F0}%: {p}"));
            }
        }

        // The caller goes on using the same game, so the next screen must open at the standard
        // size and not at the last one tried.
        tree.Resize(Theme.LayoutWidth, Theme.LayoutHeight);
        tree.PixelScale = 1;
        return found;
    }

    /// <summary>
    /// The number counts each finding, while the list drops repeated lines and stops at 400, so the
    /// two can differ.
    /// </summary>
    private static string Report(List<string> problems) =>
        $"{problems.Count} layout problems:\n" + string.Join("\n", problems.Distinct().Take(400));
}
