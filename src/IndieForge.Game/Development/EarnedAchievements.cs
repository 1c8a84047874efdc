namespace IndieForge.Game.Development;

/// <summary>Which of several achievement slots that share one event a count has reached.</summary>
internal static class EarnedAchievements
{
    /// <summary>The highest slot whose threshold the count reaches, or -1; thresholds rise with the slot.</summary>
    public static int HighestReached(int count, IReadOnlyList<int> thresholds, int firstSlot)
    {
        for (var i = thresholds.Count - 1; i >= 0; i--)
        {
            if (count >= thresholds[i])
            {
                return firstSlot + i;
            }
        }

        return -1;
    }
}
