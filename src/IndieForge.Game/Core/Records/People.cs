namespace IndieForge.Game.Core.Records;

/// <summary>An employee (in the hired list) or a job candidate (not saved).</summary>
public sealed class HiredPersons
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
}

/// <summary>One person of the pool of 900 made on the first run.</summary>
public sealed class Bots
{
    public string name = "";
    public bool woman;
    public bool man;
    public int age;
    public List<int> traits = [];
}

/// <summary>The company, once founded.</summary>
public sealed class CompanyInfo
{
    public string nameCompany = "";
    public int idIco;
}

/// <summary>The player character, once created.</summary>
public sealed class PlayerInfo
{
    public string namePlayer = "";
    public int idIco;
}

/// <summary>One news item, oldest first.</summary>
public sealed class News
{
    public int idPlatform;
    public int idThematic;
    public int idGenre;
    public int idPlatformMarket;
    public bool freshNews;
    public bool gameNews;
}
