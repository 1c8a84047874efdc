using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The offices on screen: the office the studio works in with a figure per hire, and the
/// viewer that pages through every office of the catalogue with the camera zooming to each and
/// buys the one shown. The camera's glide and its rest after the viewer closes are its own.
/// </summary>
public sealed class OfficePresenter
{
    /// <summary>Seconds the camera keeps gliding after the viewer closes.</summary>
    public const double ZoomOutSeconds = 1.25;

    private readonly OfficeControl _offices;
    private readonly OfficeWorld _world;
    private readonly PlayerDataList _players;
    private readonly Catalogue _catalogue;
    private readonly Sounds _sounds;
    private readonly Scheduler _scheduler;
    private readonly Func<NumberFormat> _numbers;
    private Routine? _zoomEnd;

    public OfficePresenter(Node panelLayer, MainScreen main, MenuController menu, OfficeControl offices, OfficeWorld world, PlayerDataList players, Catalogue catalogue, Sounds sounds, Scheduler scheduler, GameEvents events, Func<NumberFormat> numbers)
    {
        ArgumentNullException.ThrowIfNull(panelLayer);
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        _offices = offices;
        _world = world;
        _players = players;
        _catalogue = catalogue;
        _sounds = sounds;
        _scheduler = scheduler;
        _numbers = numbers;
        Viewer = OfficeViewerScreen.Build(panelLayer, new OfficeViewerScreen.Actions(menu.PanelsController, NextOffice, PreviousOffice, BuyOffice));

        menu.Register(PanelCommands.OpenUpgradeOffice, () =>
        {
            panelLayer.FindChild("ShopPanel")?.SetActive(false);
            foreach (var button in main.buttons)
            {
                button.SetActive(false);
            }

            Viewer.OfficesPanelControl.SetActive(true);
            Viewer.cancelBuyOffice.SetActive(true);
            Viewer.buyOffice.SetActive(true);
            ShowOffice();

            // Reopening the viewer keeps the camera following, so a pending zoom end is dropped.
            scheduler.Stop(_zoomEnd);
            _zoomEnd = null;
        });
        menu.Register(PanelCommands.CloseUpgradeOffice, () =>
        {
            Viewer.OfficesPanelControl.SetActive(false);
            Viewer.cancelBuyOffice.SetActive(false);
            Viewer.buyOffice.SetActive(false);
            foreach (var button in main.buttons)
            {
                button.SetActive(true);
            }

            menu.PanelsController(PanelCommands.OpenShop);
            ShowOnlyOffice(offices.Current);
            nowShowedOffice = offices.Current;
            _zoomEnd = scheduler.Start(this, officeShowBool(), nameof(officeShowBool), Clock.Interface);
        });
        menu.RegisterCloseCommand(Viewer.OfficesPanelControl, PanelCommands.CloseUpgradeOffice);

        events.Subscribe<PersonHired>(_ => InitializeCharacters());
        events.Subscribe<OfficeBought>(_ =>
        {
            _sounds.buyGJ.Play();
            InitializeCharacters();
            ShowOffice();
        });

        // A game over ends the camera's glide where it is.
        events.Subscribe<GameOver>(_ => scheduler.StopAll(this));
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(this));
    }

    public OfficeViewerScreen Viewer { get; }

    /// <summary>The office the viewer shows (the one worked in while it is closed).</summary>
    public int nowShowedOffice { get; set; }

    /// <summary>Whether the camera follows the shown office's zoom.</summary>
    public bool officeShow { get; private set; }

    private NumberFormat Numbers => _numbers();

    /// <summary>Shows the office's object alone, with every other office hidden.</summary>
    public void ShowOnlyOffice(int office)
    {
        foreach (var each in _world.Offices)
        {
            each.SetActive(false);
        }

        _world.Offices[office].SetActive(true);
    }

    /// <summary>
    /// Shows as many staff figures in the current office as the studio has hired, in the first
    /// office too, where the founder's own desk stands beside the two for staff.
    /// </summary>
    public void InitializeCharacters()
    {
        var hired = _players.playerData[0].hiredPersons;
        var figures = _world.Offices[_offices.Current];
        for (var i = 0; i < figures.ChildCount; i++)
        {
            figures[i].SetActive(i < hired);
        }
    }

    /// <summary>While the viewer shows (and a moment after), the camera glides toward the shown office's zoom.</summary>
    public void FrameUpdate(double seconds)
    {
        if (!officeShow)
        {
            return;
        }

        var camera = _world.Camera;
        var target = _catalogue.offices[nowShowedOffice].zoom;
        var t = Math.Clamp((float)seconds * 5f, 0f, 1f);
        camera.orthographicSize += (target - camera.orthographicSize) * t;
    }

    public void ShowOffice()
    {
        officeShow = true;
        var shown = nowShowedOffice;
        ShowOnlyOffice(shown);
        var office = _catalogue.offices[shown];
        Viewer.Name.Text = office.nameOffice;
        var owned = _offices.Owns(shown);
        Viewer.Price.Text = owned
            ? $"{Formats.Capitals(_catalogue.phrases[5])} / {Numbers.Whole(office._monthlyPrice)} <sprite name=\"coin\"> "
            : $"{Numbers.Whole(office.costOffice)} <sprite name=\"coin\"> / {Numbers.Whole(office._monthlyPrice)} <sprite name=\"coin\">";
        Viewer.Capacity.Text = Numbers.Whole(office.maxPeoplesToHire);
        Viewer.Position.Text = $"{Numbers.Whole(shown + 1)} / {Numbers.Whole(_offices.Count)}";
        Viewer.buyOffice.SetActive(!owned);
    }

    public void NextOffice()
    {
        nowShowedOffice = (nowShowedOffice + 1) % _offices.Count;
        ShowOffice();
        _sounds.clickGJ.Play();
    }

    public void PreviousOffice()
    {
        var count = _offices.Count;
        nowShowedOffice = (nowShowedOffice - 1 + count) % count;
        ShowOffice();
        _sounds.clickGJ.Play();
    }

    /// <summary>Buys the shown office; the viewer then shows it as owned.</summary>
    public void BuyOffice()
    {
        _offices.BuyOffice(nowShowedOffice);
        ShowOffice();
        _sounds.clickGJ.Play();
    }

    private IEnumerable<Wait> officeShowBool()
    {
        yield return Wait.Seconds(ZoomOutSeconds);
        officeShow = false;
    }
}
