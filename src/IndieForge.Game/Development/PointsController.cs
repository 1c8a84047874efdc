using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Development;

/// <summary>The development slot: the one job in progress and the points that advance it.</summary>
public sealed class PointsController
{
    public PointsController(PointsManagerList pointsManagerList)
    {
        this.pointsManagerList = pointsManagerList;
    }

    public PointsManagerList pointsManagerList { get; }

    public PointsManager Slot => pointsManagerList.pointsManager[0];

    /// <summary>Starts the slot once the lists are loaded (seam: the passive tick and the bar come with the development slot).</summary>
    public void _mStart()
    {
    }

    /// <summary>
    /// The finish-now reward: the running game or engine gets all its points and completes at
    /// the next refresh; the pressed finish-now button hides (seam: the development bar).
    /// </summary>
    public void FinishNow()
    {
    }

    /// <summary>
    /// Clears the slot before a new job or after a finished one. Taps and a running manual
    /// restriction stay as they are. (The bar's idle texts come with the development slot.)
    /// </summary>
    public void ResetAllParameters()
    {
        var slot = Slot;
        slot._isEngine = false;
        slot._isGame = false;
        slot._isTech = false;
        slot.maxProgress = 0;
        slot.nowProgress = 0;
        slot.idTech = -1;
        slot.busied = false;
        slot.nameGame = "";
    }
}
