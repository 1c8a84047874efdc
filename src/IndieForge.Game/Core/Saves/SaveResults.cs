namespace IndieForge.Game.Core.Saves;

public enum LoadOutcome
{
    /// <summary>No saved game in the folder: the game starts a new one.</summary>
    NoSave,

    /// <summary>The current generation was loaded whole.</summary>
    Loaded,

    /// <summary>
    /// The current generation was damaged (kept in <see cref="LoadResult.DamagedSaveFolder"/>)
    /// or missing, and the previous generation was loaded whole instead.
    /// </summary>
    LoadedPrevious,

    /// <summary>Both generations were damaged and kept aside: the game starts a new one.</summary>
    Damaged,
}

/// <param name="Generation">The generation now in the lists (0 when none or not numbered).</param>
/// <param name="DamagedSaveFolder">Where the damaged files were kept, for the player's message.</param>
/// <param name="Problem">What was wrong, for the log and the message.</param>
public sealed record LoadResult(LoadOutcome Outcome, long Generation, string? DamagedSaveFolder, string? Problem)
{
    /// <summary>The lists hold no saved game, so the first state of a new game is to be made.</summary>
    public bool StartsNewGame => Outcome is LoadOutcome.NoSave or LoadOutcome.Damaged;
}

/// <param name="Succeeded">The game is on disk as it is in memory.</param>
/// <param name="Generation">The generation on disk after this save.</param>
/// <param name="FailureReason">Why the save failed; the previous save stands.</param>
/// <param name="FirstFailure">
/// The first failure since the last good save: the moment to tell the player, once.
/// </param>
public sealed record SaveResult(bool Succeeded, long Generation, string? FailureReason, bool FirstFailure);
