using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The founding forms' presenter: builds the fill-in panel and the two forms, keeps which
/// emblem and portrait are picked (and marks them), hands a form's name and picture to the
/// founding rule, and closes what a made record no longer needs.
/// </summary>
public sealed class FoundingPresenter
{
    private readonly StudioFounding _founding;
    private readonly Sounds _sounds;

    // The picture each button picks, by its place in the catalogue's icons.
    private readonly Dictionary<Node, int> _emblems;
    private readonly Dictionary<Node, int> _portraits;

    public FoundingPresenter(Node canvas, MenuController menu, StudioFounding founding, Catalogue catalogue, Sounds sounds, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(events);
        _founding = founding;
        _sounds = sounds;
        Screens = FoundingScreens.Build(canvas, catalogue.iconsCompany, catalogue.iconsCharacters, catalogue.BGColors, new FoundingScreens.Actions(
            menu.PanelsController, SelectIcoOfCompany, SelectPlayer, CreateCompany, CreatePlayer));
        _emblems = Screens.CompanyIcons.Select((icon, index) => (icon, index)).ToDictionary(e => e.icon, e => e.index);
        _portraits = Screens.PortraitRows.SelectMany((row, r) => row.Children.Select((slot, k) => (slot, index: (r * FoundingScreens.PortraitsPerRow) + k)))
            .ToDictionary(p => p.slot, p => p.index);
        events.Subscribe<StudioFounded>(e =>
        {
            Screens.FillInfoPanel.SetActive(true);
            (e.Founder ? Screens.PanelCreatePlayer : Screens.PanelCreateCompany).SetActive(false);
            (e.Founder ? Screens.PlayerEntry : Screens.CompanyEntry).SetActive(false);
            if (e.Complete)
            {
                Screens.FillInfoPanel.SetActive(false);
            }
        });
        Screens.GoOn.Require<Button>().Clicked += () => Screens.FillInfoPanel.SetActive(false);
    }

    public FoundingScreens Screens { get; }

    /// <summary>The company icon picked, or -1; never saved.</summary>
    public int SelectedEmblem { get; private set; } = -1;

    /// <summary>The portrait picked, or -1; never saved.</summary>
    public int SelectedPortrait { get; private set; } = -1;

    /// <summary>The forms' panel commands; they answer Esc with their close command.</summary>
    public void RegisterCommands(MenuController menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menu.Register(PanelCommands.OpenCreateYourCompany, () => Screens.PanelCreateCompany.SetActive(true));
        menu.Register(PanelCommands.CloseCreateYourCompany, () => Close(Screens.PanelCreateCompany));
        menu.Register(PanelCommands.OpenCreateYourPlayer, () => Screens.PanelCreatePlayer.SetActive(true));
        menu.Register(PanelCommands.CloseCreateYourPlayer, () => Close(Screens.PanelCreatePlayer));
        menu.RegisterCloseCommand(Screens.PanelCreateCompany, PanelCommands.CloseCreateYourCompany);
        menu.RegisterCloseCommand(Screens.PanelCreatePlayer, PanelCommands.CloseCreateYourPlayer);
    }

    /// <summary>With the records loaded: the fill-in panel shows the entry of each record still missing, or goes.</summary>
    public void ShowForms()
    {
        var noCompany = !_founding.HasCompany;
        var noPlayer = !_founding.HasFounder;
        if (noCompany || noPlayer)
        {
            Screens.FillInfoPanel.SetActive(true);
            Screens.CompanyEntry.SetActive(noCompany);
            Screens.PlayerEntry.SetActive(noPlayer);
        }
        else
        {
            Screens.FillInfoPanel.SetActive(false);
        }
    }

    public void SelectIcoOfCompany(Node control)
    {
        var index = _emblems[control];
        foreach (var icon in Screens.CompanyIcons)
        {
            icon["Mark"].SetActive(false);
        }

        SelectedEmblem = index;
        control["Mark"].SetActive(true);
        _sounds.clickGJ.Play();
    }

    public void SelectPlayer(Node control)
    {
        var index = _portraits[control];
        foreach (var row in Screens.PortraitRows)
        {
            foreach (var slot in row.Children)
            {
                slot["Mark"].SetActive(false);
            }
        }

        SelectedPortrait = index;
        control["Mark"].SetActive(true);
        _sounds.clickGJ.Play();
    }

    public void CreateCompany()
    {
        _founding.NameCompany(Screens.CompanyName.Text, SelectedEmblem);
        _sounds.clickGJ.Play();
    }

    public void CreatePlayer()
    {
        _founding.NameFounder(Screens.PlayerName.Text, SelectedPortrait);
        _sounds.clickGJ.Play();
    }

    private void Close(Node form)
    {
        Screens.FillInfoPanel.SetActive(true);
        if (_founding.Founded)
        {
            Screens.GoOn.SetActive(true);
        }

        form.SetActive(false);
    }
}
