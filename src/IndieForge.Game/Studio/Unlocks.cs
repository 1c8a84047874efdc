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

    public Unlocks(ResearchesList researches, AssetsBuyedList assets, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _researches = researches;
        _assets = assets;
        events.Subscribe<GameReleased>(_ => CountDown());
    }

    private void CountDown()
    {
        foreach (var research in _researches.researches)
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
            }
        }

        foreach (var asset in _assets.assetsBuyed)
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
            }
        }
    }
}
