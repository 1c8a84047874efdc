using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Studio;

/// <summary>
/// What releases bring into the open: a technology or an asset queued to come out counts the
/// releases down, and at the last one it can be researched or bought.
/// </summary>
public sealed class Unlocks
{
    private readonly ResearchesList _researches;
    private readonly AssetsBuyedList _assets;
    private readonly Catalogue _catalogue;

    public Unlocks(ResearchesList researches, AssetsBuyedList assets, Catalogue catalogue, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _researches = researches;
        _assets = assets;
        _catalogue = catalogue;
        events.Subscribe<GameReleased>(_ => CountDown());
    }

    private void CountDown()
    {
        foreach (var (research, i) in _researches.researches.Select((r, i) => (r, i)))
        {
            if (!research.inQueueToResearch)
            {
                continue;
            }

            research.projectsNeedToShowOnResearchTree--;
            if (research.projectsNeedToShowOnResearchTree < 1)
            {
                research.inQueueToResearch = false;
                research.canResearched = true;
                if (i < _catalogue.researches.Length)
                {
                    _catalogue.researches[i]._canResearched = true;
                }
            }
        }

        foreach (var (asset, i) in _assets.assetsBuyed.Select((a, i) => (a, i)))
        {
            if (!asset.inQueueToResearch)
            {
                continue;
            }

            asset.projectsNeedToShowOnAssetsStore--;
            if (asset.projectsNeedToShowOnAssetsStore < 1)
            {
                asset.inQueueToResearch = false;
                asset.canSelling = true;
                if (i < _catalogue.assetsShop.Length)
                {
                    _catalogue.assetsShop[i].canSelling = true;
                }
            }
        }
    }
}
