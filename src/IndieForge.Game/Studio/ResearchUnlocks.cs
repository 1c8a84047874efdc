using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Studio;

/// <summary>
/// How technologies open one after another: a finished research queues the next technology of
/// its section, and every released game brings the queued ones one release nearer.
/// </summary>
public static class ResearchUnlocks
{
    public const int FewestReleases = 5;
    public const int MostReleases = 10;

    /// <summary>
    /// After technology <paramref name="t"/> is researched, the next entry waits for 5 to 10
    /// releases, unless it is a heading (the chain ends with its section) or there is none.
    /// </summary>
    public static void QueueNext(IReadOnlyList<Research> catalogue, IReadOnlyList<Researches> records, int t, IRandom random)
    {
        var next = t + 1;
        if (next >= catalogue.Count || catalogue[next].infoMenu)
        {
            return;
        }

        records[next].inQueueToResearch = true;
        records[next].projectsNeedToShowOnResearchTree = random.Range(FewestReleases, MostReleases);
    }

    /// <summary>A released game counts one release off every queued technology; below 1 it opens for research.</summary>
    public static void CountRelease(IEnumerable<Researches> records)
    {
        foreach (var record in records.Where(r => r.inQueueToResearch))
        {
            record.projectsNeedToShowOnResearchTree--;
            if (record.projectsNeedToShowOnResearchTree < 1)
            {
                record.inQueueToResearch = false;
                record.canResearched = true;
            }
        }
    }
}
