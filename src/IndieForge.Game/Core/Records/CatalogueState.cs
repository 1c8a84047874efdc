namespace IndieForge.Game.Core.Records;

/// <summary>State of catalogue genre i.</summary>
public sealed class Genres
{
    public bool buyedGenre;
    public bool buff;
    public float percentBuff;
}

/// <summary>State of catalogue thematic i.</summary>
public sealed class Thematics
{
    public bool researchedThematic;
    public bool buff;
}

/// <summary>State of catalogue platform i.</summary>
public sealed class Platforms
{
    public bool buyedPlatform;
}

/// <summary>State of catalogue technology i.</summary>
public sealed class Researches
{
    public bool researched;
    public bool showedOnTheTechsOfCreatingNewEngine;
    public bool canResearched;
    public bool inQueueToResearch;
    public int projectsNeedToShowOnResearchTree;
}

/// <summary>State of catalogue asset i.</summary>
public sealed class AssetsBuyed
{
    public bool buyedAsset;
    public bool showedOnAssetStore;
    public bool canSelling;
    public bool inQueueToResearch;
    public int projectsNeedToShowOnAssetsStore;
}
