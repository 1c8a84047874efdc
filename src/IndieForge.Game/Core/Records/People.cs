namespace IndieForge.Game.Core.Records;

/// <summary>An employee (in the hired list) or a job candidate (not saved).</summary>
public sealed class HiredPersons : ISavedRecord<HiredPersons>
{
    public float costMoney;
    public float costBTC;
    public float monthlyCost;
    public string namePerson = "";
    public int idSpecialization;
    public int idAvatar;
    public int plusPointsOnJob;
    public int age;
    public int idColor;
    public bool isCommon;
    public bool isRare;
    public bool isEpic;
    public bool isLegendary;
    public bool newPerson;
    public List<int> traitsID = [];

    public HiredPersons Copy()
    {
        var copy = (HiredPersons)MemberwiseClone();
        copy.traitsID = RecordLists.Copy(traitsID);
        return copy;
    }
}

/// <summary>One person of the pool of 900 made on the first run.</summary>
public sealed class Bots : ISavedRecord<Bots>
{
    public string name = "";
    public bool woman;
    public bool man;
    public int age;
    public List<int> traits = [];

    public Bots Copy()
    {
        var copy = (Bots)MemberwiseClone();
        copy.traits = RecordLists.Copy(traits);
        return copy;
    }
}

/// <summary>The company, once founded.</summary>
public sealed class CompanyInfo : ISavedRecord<CompanyInfo>
{
    public string nameCompany = "";
    public int idIco;

    public CompanyInfo Copy() => (CompanyInfo)MemberwiseClone();
}

/// <summary>The player character, once created.</summary>
public sealed class PlayerInfo : ISavedRecord<PlayerInfo>
{
    public string namePlayer = "";
    public int idIco;

    public PlayerInfo Copy() => (PlayerInfo)MemberwiseClone();
}

/// <summary>One news item, oldest first.</summary>
public sealed class News : ISavedRecord<News>
{
    public int idPlatform;
    public int idThematic;
    public int idGenre;
    public int idPlatformMarket;
    public bool freshNews;
    public bool gameNews;

    public News Copy() => (News)MemberwiseClone();
}
