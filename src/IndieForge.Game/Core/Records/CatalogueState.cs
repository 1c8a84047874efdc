/*
 * Keeps the changing state of the catalogue entries, with one record class for each kind of entry.
 * No record stores an id, so its place in the list has to tell which entry it describes. Copy
 * gives a save its own snapshot while play goes on changing the original.
 */
namespace IndieForge.Game.Core.Records;

/// <summary>State of catalogue genre i.</summary>
public sealed class Genres : ISavedRecord<Genres>
{
    public bool buyedGenre;
    public bool buff;
    public float percentBuff;

    /// <summary>
    /// A shallow clone is enough while the fields are plain numbers and flags; a list added here
    /// would be shared with the copy unless cloned too.
    /// </summary>
    public Genres Copy() => (Genres)MemberwiseClone();
}

/// <summary>State of catalogue thematic i.</summary>
public sealed class Thematics : ISavedRecord<Thematics>
{
    public bool researchedThematic;
    public bool buff;

    public Thematics Copy() => (Thematics)MemberwiseClone();
}

/// <summary>State of catalogue platform i.</summary>
public sealed class Platforms : ISavedRecord<Platforms>
{
    public bool buyedPlatform;

    public Platforms Copy() => (Platforms)MemberwiseClone();
}

/// <summary>State of catalogue technology i.</summary>
public sealed class Researches : ISavedRecord<Researches>
{
    public bool researched;
    public bool showedOnTheTechsOfCreatingNewEngine;
    public bool canResearched;
    public bool inQueueToResearch;
    public int projectsNeedToShowOnResearchTree;

    public Researches Copy() => (Researches)MemberwiseClone();
}

/// <summary>State of catalogue asset i.</summary>
public sealed class AssetsBuyed : ISavedRecord<AssetsBuyed>
{
    public bool buyedAsset;
    public bool showedOnAssetStore;
    public bool canSelling;
    public bool inQueueToResearch;
    public int projectsNeedToShowOnAssetsStore;

    public AssetsBuyed Copy() => (AssetsBuyed)MemberwiseClone();
}
