namespace IndieForge.Game.Interface;

/// <summary>
/// A change of screen, sent through <see cref="MenuController.PanelsController"/>: a name
/// rather than a free string, so a command is either one of <see cref="PanelCommands"/> or
/// one a screen's owner made on purpose.
/// </summary>
public readonly record struct PanelCommand(string Name)
{
    public override string ToString() => Name;
}

/// <summary>A panel command was sent and its own row has run.</summary>
public readonly record struct PanelCommandSent(PanelCommand Command);

/// <summary>
/// Every panel command of the game, by the screen it opens or closes. The owner of each screen
/// registers the rows of its own commands with the navigation; the names are the game's own
/// and are what a log line says.
/// </summary>
public static class PanelCommands
{
    // The shell: the action menu, the settings and the credits.
    public static readonly PanelCommand OpenInteractiablePanels = new("OpenInteractiablePanels");
    public static readonly PanelCommand CloseInteractiablePanels = new("CloseInteractiablePanels");
    public static readonly PanelCommand OpenSettings = new("OpenSettings");
    public static readonly PanelCommand CloseSettings = new("CloseSettings");
    public static readonly PanelCommand CreditsOpen = new("CreditsOpen");
    public static readonly PanelCommand CreditsClose = new("CreditsClose");

    // The messages: the alert and the question asked before what may be regretted.
    public static readonly PanelCommand CloseAlert = new("CloseAlert");
    public static readonly PanelCommand CloseConfirm = new("CloseConfirm");

    // The founding forms.
    public static readonly PanelCommand OpenCreateYourCompany = new("OpenCreateYourCompany");
    public static readonly PanelCommand CloseCreateYourCompany = new("CloseCreateYourCompany");
    public static readonly PanelCommand OpenCreateYourPlayer = new("OpenCreateYourPlayer");
    public static readonly PanelCommand CloseCreateYourPlayer = new("CloseCreateYourPlayer");

    // The exchange and the news.
    public static readonly PanelCommand OpenTransfer = new("OpenTransfer");
    public static readonly PanelCommand CloseTranfer = new("CloseTranfer");
    public static readonly PanelCommand OpenNews = new("OpenNews");
    public static readonly PanelCommand CloseNews = new("CloseNews");

    // The staff search, the staff and the office viewer.
    public static readonly PanelCommand OpenPersonsSearch = new("OpenPersonsSearch");
    public static readonly PanelCommand ClosePersonsSearch = new("ClosePersonsSearch");
    public static readonly PanelCommand SettingsManagers = new("SettingsManagers");
    public static readonly PanelCommand CloseSettingsManagers = new("CloseSettingsManagers");
    public static readonly PanelCommand OpenUpgradeOffice = new("OpenUpgradeOffice");
    public static readonly PanelCommand CloseUpgradeOffice = new("CloseUpgradeOffice");

    // Research and the engine composer.
    public static readonly PanelCommand OpenResearch = new("OpenResearch");
    public static readonly PanelCommand CloseResearch = new("CloseResearch");
    public static readonly PanelCommand OpenCreatingNewEngine = new("OpenCreatingNewEngine");
    public static readonly PanelCommand CloseCreatingNewEngine = new("CloseCreatingNewEngine");
    public static readonly PanelCommand OpenSelectingTechsToNewEngine = new("OpenSelectingTechsToNewEngine");
    public static readonly PanelCommand ClosePanelOfSelectingTechsToNewEngine = new("ClosePanelOfSelectingTechsToNewEngine");

    // The new-project wizard and its lists.
    public static readonly PanelCommand OpenSelectTypeGame = new("OpenSelectTypeGame");
    public static readonly PanelCommand CloseSelectTypeGame = new("CloseSelectTypeGame");
    public static readonly PanelCommand OpenGenreSelectionPanel = new("OpenGenreSelectionPanel");
    public static readonly PanelCommand CloseGenreSelectionPanel = new("CloseGenreSelectionPanel");
    public static readonly PanelCommand OpenThematicSelectionPanel = new("OpenThematicSelectionPanel");
    public static readonly PanelCommand CloseThematicSelectionPanel = new("CloseThematicSelectionPanel");
    public static readonly PanelCommand OpenSettingsOfNewProject = new("OpenSettingsOfNewProject");
    public static readonly PanelCommand CloseSettingsOfNewProject = new("CloseSettingsOfNewProject");
    public static readonly PanelCommand SelectPlatformOfDev = new("SelectPlatformOfDev");
    public static readonly PanelCommand CloseSelectPlatformOfDev = new("CloseSelectPlatformOfDev");
    public static readonly PanelCommand SelectEngineToDevelop = new("SelectEngineToDevelop");
    public static readonly PanelCommand CloseSelectingEngineToDevelop = new("CloseSelectingEngineToDevelop");

    // The shop hub, the licences and the assets.
    public static readonly PanelCommand OpenShop = new("OpenShop");
    public static readonly PanelCommand CloseShop = new("CloseShop");
    public static readonly PanelCommand OpenLicenseBuyingPanel = new("OpenLicenseBuyingPanel");
    public static readonly PanelCommand CloseLicenseBuyingPanel = new("CloseLicenseBuyingPanel");
    public static readonly PanelCommand OpenAssetShop = new("OpenAssetShop");
    public static readonly PanelCommand CloseAssetShop = new("CloseAssetShop");

    // The history of released games.
    public static readonly PanelCommand HistoryGamesOpen = new("HistoryGamesOpen");
    public static readonly PanelCommand HistoryGamesClose = new("HistoryGamesClose");

    // The currency shops.
    public static readonly PanelCommand OpenCoinsShop = new("OpenCoinsShop");
    public static readonly PanelCommand CloseCoinsShop = new("CloseCoinsShop");
    public static readonly PanelCommand OpenBitcoinsShop = new("OpenBitcoinsShop");
    public static readonly PanelCommand CloseBitcoinsShop = new("CloseBitcoinsShop");
    public static readonly PanelCommand OpenLifesShop = new("OpenLifesShop");
    public static readonly PanelCommand CloseLifesShop = new("CloseLifesShop");

    // The games service's screens.
    public static readonly PanelCommand CloseAchievements = new("CloseAchievements");
    public static readonly PanelCommand CloseLeaderboard = new("CloseLeaderboard");
}
