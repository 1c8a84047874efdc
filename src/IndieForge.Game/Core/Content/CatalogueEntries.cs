namespace IndieForge.Game.Core.Content;

// The designer-made tables. Pictures are sprite ids the host knows how to draw; texts marked
// "translated" are filled from the language file by LoadLanguage.

public sealed class GenresStruct
{
    public string _nameGenre = "";
    public string _descriptionGenre = "";
    public string _buyingGenre = "";
    public string _iconGenre = "";
    public float _costGenre;
    public float _costToDevelop;
    public int pointThematicToCreateGame;
}

public sealed class PlatformCompatibility
{
    public string namePlatform = "";
    public bool platformCompatibility;
}

public sealed class GenreCompatibility
{
    public string nameGenre = "";
    public bool genreCompatibility;
}

public sealed class ThematicsForGame
{
    public string _nameThematic = "";
    public string _iconThematic = "";
    public PlatformCompatibility[] CompatibilityPlatforms = [];
    public GenreCompatibility[] CompatibilityGenres = [];
}

public sealed class PlatformsStruct
{
    public string _namePlatform = "";
    public string _descriptionPlatform = "";
    public string _licensePlatform = "";
    public string _iconPlatform = "";
    public float _costPlatform;
}

public sealed class Research
{
    public string _nameTech = "";
    public int _costTech;
    public int _costTechForEngine;
    public int _needPointsToResearchTech;
    public int pointsToIncludeToEngine;
    public string _spriteTech = "";
    public bool _canResearched;
    public bool _isEngine;
    public bool _isDesign;
    public bool _isSound;
    public bool _isAI;
    public bool infoMenu;
}

public sealed class Offices
{
    public int maxPeoplesToHire;
    public int costOffice;
    public int _monthlyPrice;
    public string nameOffice = "";
    public float zoom;
}

public sealed class BuffToGenres
{
    public string _icoGenre = "";
    public int _idGenre;
    public int _percentBuffToGenre;
    public bool buffToAll;
}

public sealed class AssetsShop
{
    public string _nameAsset = "";
    public string _descriptionAsset = "";
    public string _icoAsset = "";
    public int _costAsset;
    public int type;
    public BuffToGenres[] buffToGenres = [];
    public bool canSelling;
    public bool lastAsset;
}

public sealed class ToHirePersonsBasic
{
    public int cost;
    public int monthlyCost;
    public int pointsOnJob;
}

/// <summary>The five pools of review comments, one per verdict.</summary>
public sealed class CommentsToProjects
{
    public SuperHitGame superHitGame = new();
    public CoolGame coolGame = new();
    public MediumGame mediumGame = new();
    public BadGame badGame = new();
    public DebuffGame debuffGame = new();

    public sealed class SuperHitGame
    {
        public string[] superHitGameComments = [];
    }

    public sealed class CoolGame
    {
        public string[] coolGameComments = [];
    }

    public sealed class MediumGame
    {
        public string[] mediumGameComments = [];
    }

    public sealed class BadGame
    {
        public string[] badGameComments = [];
    }

    public sealed class DebuffGame
    {
        public string[] debuffGameComments = [];
    }
}

public sealed class Tutorial
{
    public string textOfTutorial = "";
    public bool end;

    /// <summary>Picture of the step's button; null means the book picture.</summary>
    public string? icoOfBTN;
}

public sealed class Translate
{
    /// <summary>The language code that names the language file, such as "en".</summary>
    public string index = "";

    /// <summary>The language's own name on its button, such as "Русский".</summary>
    public string nativeName = "";
}

public sealed class DonateInfo
{
    /// <summary>A product identifier of the store.</summary>
    public string name = "";
}

public sealed class NamesPersonsData
{
    public string[] names = [];
}

public sealed class Traits
{
    public string[] traits = [];
}

/// <summary>texts.json: the number of entries of each table whose entries are texts only.</summary>
public sealed class TextTableSizes
{
    public int statuses;
    public int Notifications;
    public int CongratulationNotification;
    public int phrases;
    public int newsPhrases;
    public int stepsProjectCreating;
    public int superHitGameComments;
    public int coolGameComments;
    public int mediumGameComments;
    public int badGameComments;
    public int debuffGameComments;
}
