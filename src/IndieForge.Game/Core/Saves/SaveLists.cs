/*
 * Binds each save list to its record type and its file, and gives game code a typed view of the
 * records. Copying, encoding, decoding and chunking all come from SaveList<T>; a class here adds
 * the file literal and a property that returns the inherited Records. The record class's own name
 * is written beside each record and compared on load, so renaming such a class makes existing
 * saves fail to decode.
 */
using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Core.Saves;

public sealed class PlatformsList : SaveList<Platforms>
{
    internal PlatformsList(SaveGame owner)
        : base(owner, "/PlatformsData.lox")
    {
    }

    /// <summary>
    /// The live list, not a copy: edits made here are what the next save copies, and AppendToList
    /// adds loaded records behind those already present.
    /// </summary>
    public List<Platforms> platforms => Records;
}

/// <summary>
/// With Count 0 and no file yet, MustBeWritten is false; ManualSave sets HasFile first, which makes
/// it true, then saves the whole game.
/// </summary>
public sealed class EnginesList : SaveList<Engines>
{
    internal EnginesList(SaveGame owner)
        : base(owner, "/EnginesData.lox")
    {
    }

    public List<Engines> engines => Records;

    /// <summary>Saves the game with this list's file even while it is empty.</summary>
    public SaveResult ManualSave() => SaveEvenIfEmpty();
}

public sealed class GenresList : SaveList<Genres>
{
    internal GenresList(SaveGame owner)
        : base(owner, "/GenresData.lox")
    {
    }

    public List<Genres> genres => Records;
}

public sealed class ThematicsList : SaveList<Thematics>
{
    internal ThematicsList(SaveGame owner)
        : base(owner, "/ThematicsData.lox")
    {
    }

    public List<Thematics> thematics => Records;
}

/// <summary>
/// The news items, oldest first. After a load the controller builds the news feed from
/// <see cref="news"/>, one entry per item in list order.
/// </summary>
public sealed class NewsList : SaveList<News>
{
    internal NewsList(SaveGame owner)
        : base(owner, "/NewsData.lox")
    {
    }

    public List<News> news => Records;
}

public sealed class PlayerDataList : SaveList<PlayerData>
{
    /// <summary>
    /// The leading slash belongs to the literal only; FileName trims it, giving "PlayerData.lox".
    /// </summary>
    internal PlayerDataList(SaveGame owner)
        : base(owner, "/PlayerData.lox")
    {
    }

    public List<PlayerData> playerData => Records;
}

public sealed class HiredPersonsList : SaveList<HiredPersons>
{
    internal HiredPersonsList(SaveGame owner)
        : base(owner, "/HiredPersonsData.lox")
    {
    }

    public List<HiredPersons> hiredPersons => Records;

    /// <summary>Saves the game with this list's file even while it is empty.</summary>
    public SaveResult ManualSave() => SaveEvenIfEmpty();
}

public sealed class AssetsBuyedList : SaveList<AssetsBuyed>
{
    internal AssetsBuyedList(SaveGame owner)
        : base(owner, "/AssetsBuyedData.lox")
    {
    }

    public List<AssetsBuyed> assetsBuyed => Records;
}

public sealed class ResearchesList : SaveList<Researches>
{
    internal ResearchesList(SaveGame owner)
        : base(owner, "/ResearchesData.lox")
    {
    }

    public List<Researches> researches => Records;
}

public sealed class PointsManagerList : SaveList<PointsManager>
{
    internal PointsManagerList(SaveGame owner)
        : base(owner, "/PointsManagerData.lox")
    {
    }

    public List<PointsManager> pointsManager => Records;
}

public sealed class CreatedGamesList : SaveList<CreatedGames>
{
    internal CreatedGamesList(SaveGame owner)
        : base(owner, "/CreatedGamesData.lox")
    {
    }

    /// <summary>
    /// If the record type implements ISameRecord, a save reuses the last text by index, so removing
    /// the first of 1,000 records compares the other 999 with their former neighbours.
    /// </summary>
    public List<CreatedGames> createdGames => Records;

    /// <summary>Saves the game with this list's file even while it is empty.</summary>
    public SaveResult ManualSave() => SaveEvenIfEmpty();
}

public sealed class BotsList : SaveList<Bots>
{
    internal BotsList(SaveGame owner)
        : base(owner, "/BotsData.lox")
    {
    }

    public List<Bots> bots => Records;
}

public sealed class PlayerInfoList : SaveList<PlayerInfo>
{
    internal PlayerInfoList(SaveGame owner)
        : base(owner, "/PlayerInfoData.lox")
    {
    }

    public List<PlayerInfo> playerInfo => Records;
}

public sealed class CompanyInfoList : SaveList<CompanyInfo>
{
    internal CompanyInfoList(SaveGame owner)
        : base(owner, "/CompanyInfoData.lox")
    {
    }

    /// <summary>
    /// Empty until records are added or loaded, and nothing here holds it to one entry, so check
    /// Count before indexing.
    /// </summary>
    public List<CompanyInfo> companyInfo => Records;
}
