/*
 * Carries five reward effects as delegates, so code that grants a reward can run them without
 * knowing the controller; Of binds them to its subsystems.
 */
using IndieForge.Game.Core;

namespace IndieForge.Game.Services;

/// <summary>The rewards whose effects belong to other systems, reached through their seams.</summary>
public sealed record RewardSeams(
    Action FinishNow,
    Action DoubleEarningsOfOpenReport,
    Action BoostFirstWaitingGame,
    Action<int> BoostGame,
    Action<double> HirePerson)
{
    public static RewardSeams Of(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // Each delegate keeps the subsystem instance read here, so all three must already exist.
        // The first three arguments share a type: swapping them would still compile.
        return new RewardSeams(
            controller.pointsController.FinishNow,
            controller.salesQueue.DoubleEarningsOfOpenReport,
            controller.salesQueue.BoostFirstWaitingGame,
            controller.salesQueue.BoostGame,
            controller.jobCandidates.hirePerson);
    }
}
