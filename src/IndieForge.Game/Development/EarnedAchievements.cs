using IndieForge.Game.Core;

namespace IndieForge.Game.Development;

/// <summary>Marks an achievement slot as earned and reports it to the games service.</summary>
internal static class EarnedAchievements
{
    public static void Earn(Controller controller, int slot)
    {
        var flags = controller.Player.achCompleted;
        if (slot < flags.Count)
        {
            flags[slot] = true;
        }

        if (slot < controller.Catalogue.Achievements.Length)
        {
            controller.achievements.GetTheAch(controller.Catalogue.Achievements[slot]);
        }
    }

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
