using IndieForge.Bench.Play;

namespace IndieForge.Bench.Support;

/// <summary>
/// A copy of a played studio brought to rest before a window is measured on it: the game in
/// the works finished and released, every waiting sales report come and collected, so no
/// panel opens by itself in the middle of a measurement. The studio plays on headless to get
/// there (a few game minutes) and saves on quitting, as the game does.
/// </summary>
internal static class QuietStudio
{
    private const double MostSeconds = 3600;

    public static TempFolder Of(int games)
    {
        var folder = new TempFolder(PlayedSaves.Of(games));
        using var game = new HeadlessGame(folder.Path, seed: 7, autosaveSeconds: double.MaxValue);
        var c = game.Controller;
        for (var waited = 0.0; waited < MostSeconds; waited += 1)
        {
            var busy = c.Slot.busied || c.salesQueue.Queue.Count > 0 || c.RatingPresenter.RatingOfGame.ActiveSelf || c.releaseRating.JudgedGame >= 0
                || c.SalesPresenter.MetricsPanel.ActiveSelf || c.createdGamesList.createdGames.Exists(g => !g.metricsShowed);
            if (!busy && !c.SponsorCard.Screen.Root.ActiveSelf && !c.Messages.AlertNotification.ActiveSelf)
            {
                game.Session.Quit();
                return folder;
            }

            // Whichever of these shows takes its click; the others refuse, as they would a player's.
            game.Click("Canvas/SponsorCard/Content/Close");
            game.Click("Canvas/AlertNotification/First");
            game.Click("Canvas/Panels/RatingOfGame/Content/Confirm");
            game.Click("Canvas/Panels/MetricsPanel/Content/ApplyMetrics");
            game.Advance(1);
        }

        folder.Dispose();
        throw new InvalidOperationException($"the studio of {games} games did not come to rest in {MostSeconds} game seconds");
    }
}
