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
    private readonly GameEvents _events;

    public Unlocks(ResearchesList researches, AssetsBuyedList assets, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _researches = researches;
        _assets = assets;
        _events = events;
        events.Subscribe<GameReleased>(_ => CountDown());
    }

    private void CountDown()
    {
        var researches = _researches.researches;
        for (var i = 0; i < researches.Count; i++)
        {
            var research = researches[i];
            if (!research.inQueueToResearch)
            {
                continue;
            }

            research.projectsNeedToShowOnResearchTree--;
            if (research.projectsNeedToShowOnResearchTree < 1)
            {
                research.inQueueToResearch = false;
                research.canResearched = true;
                _events.Raise(new TechnologyOpened(i));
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
