using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Core.Content;

/// <summary>
/// Everything the designers made: the tables the player picks from, buys and meets, and the
/// texts that the language file fills in. Record i of a parallel save list describes entry i
/// of the table of the same name.
/// </summary>
public sealed class Catalogue
{
    public GenresStruct[] genres = [];
    public ThematicsForGame[] thematicsForGames = [];
    public PlatformsStruct[] platforms = [];
    public Research[] researches = [];
    public Offices[] offices = [];
    public AssetsShop[] assetsShop = [];
    public ToHirePersonsBasic[] toHirePersonsBasics = [];
    public CommentsToProjects commentsToProjects = new();
    public Tutorial[] tutorial = [];
    public Translate[] translate = [];
    public DonateInfo[] donateInfo = [];

    public string[] statuses = [];
    public string[] Notifications = [];
    public string[] CongratulationNotification = [];
    public string[] phrases = [];
    public string[] newsPhrases = [];
    public string[] stepsProjectCreating = [];
    public string[] markets = [];
    public string[] RatingOfGamesStudios = [];
    public string[] Achievements = [];
    public string LeaderBoard = "";
    public NamesPersonsData namesPersons = new();
    public Traits traits = new();

    public string[] iconsCompany = [];
    public string[] iconsCharacters = [];
    public Rgba[] BGColors = [];
    public string _unselected = "";
    public string _engineIcon = "";
    public Rgba _engineColor;
    public Rgba _designColor;
    public Rgba _soundColor;
    public Rgba _aiColor;
    public string _engineSprite = "";
    public string _designSprite = "";
    public string _soundSprite = "";
    public string _aiSprite = "";
    public Rgba _commonColor;
    public Rgba _rareColor;
    public Rgba _epicColor;
    public Rgba _legendaryColor;
    public string bookIco = "";

    /// <summary>Ids of the music tracks, played in this order.</summary>
    public string[] music = [];
}
