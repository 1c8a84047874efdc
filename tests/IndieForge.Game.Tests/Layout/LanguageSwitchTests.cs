using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Layout;

/// <summary>A change of language leaves every screen as it would read had the game started in that language.</summary>
public sealed class LanguageSwitchTests
{
    [Theory]
    [InlineData("en", "ru")]
    [InlineData("ru", "en")]
    public void After_a_switch_every_visible_text_reads_as_in_a_game_started_in_the_new_language(string from, string to)
    {
        using var switched = LayoutScreens.PlayedStudio(from);
        using var native = LayoutScreens.PlayedStudio(to);
        var c = switched.Controller;
        var index = Array.FindIndex(c.Catalogue.translate, t => t.index == to);
        c.Language.Choose(index);

        // The money toasts of the setup are news of a moment; both games let them go first.
        switched.Advance(MoneyToastsGone);
        native.Advance(MoneyToastsGone);

        var differences = new List<string>();
        foreach (var screen in LayoutScreens.All())
        {
            LayoutScreens.BackToOffice(switched);
            LayoutScreens.BackToOffice(native);
            screen.Open(switched);
            screen.Open(native);
            var seen = VisibleTexts(switched);
            var expected = VisibleTexts(native);
            differences.AddRange(seen.Except(expected).Select(t => $"{screen.Name}: \"{t}\" is shown, not as in {to}"));
        }

        Assert.True(differences.Count == 0, string.Join("\n", differences.Distinct()));
    }

    private const double MoneyToastsGone = IndieForge.Game.Interface.MoneyToasts.HoldSeconds + 1;

    private static HashSet<string> VisibleTexts(TestGame game) =>
        DrawList.Build(game.Session.Scene)
            .Where(i => i.Node.Get<TextBase>() is { Enabled: true } label && i.AlphaOf(label) > 0.01f && label.Text.Length > 0)
            .Select(i => $"{i.Node.Path} = {i.Node.Get<TextBase>()!.Text}")
            .ToHashSet();
}
