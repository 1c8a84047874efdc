using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The engine composer's presenter: builds the composer and its chooser of researched
/// technologies, marks the chosen ones and shows their price, hands the choice and the name to
/// the workshop's rules, and lists the engines in the new-project wizard. It keeps which
/// technology each chooser item shows itself; item nodes are named by index only for whoever
/// reads the scene.
/// </summary>
public sealed class EnginePresenter
{
    private readonly EngineWorkshop _workshop;
    private readonly WizardScreens _wizard;
    private readonly Catalogue _catalogue;
    private readonly Sounds _sounds;
    private readonly Func<NumberFormat> _numbers;

    // The chooser's items by technology, and the wizard's engine items in the order of the engines.
    private readonly Dictionary<int, Node> _techItems = [];
    private readonly List<Node> _engineItems = [];

    public EnginePresenter(Node panelLayer, MainScreen main, MenuController menu, EngineWorkshop workshop, WizardScreens wizard, Catalogue catalogue, Sounds sounds, GameEvents events, Func<NumberFormat> numbers)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        _workshop = workshop;
        _wizard = wizard;
        _catalogue = catalogue;
        _sounds = sounds;
        _numbers = numbers;
        Screens = EngineScreens.Build(panelLayer, new EngineScreens.Actions(menu.PanelsController, TechSelectToCreateEngineControl, AcceptTechsToCreateNewEngine, CreateEngine));

        var engine = Screens;
        menu.Register(PanelCommands.OpenCreatingNewEngine, () =>
        {
            main.PanelInteractiable.SetActive(false);
            engine.PanelCreatingNewEngine.SetActive(true);
        });
        menu.Register(PanelCommands.CloseCreatingNewEngine, () =>
        {
            menu.BackFromPanel(0);
            engine.PanelCreatingNewEngine.SetActive(false);
        });
        menu.Register(PanelCommands.OpenSelectingTechsToNewEngine, () =>
        {
            engine.PanelCreatingNewEngine.SetActive(false);
            engine.NewTechsToEnginePanel.SetActive(true);
            TechResearchedToCreateEngineControl();
        });
        menu.Register(PanelCommands.ClosePanelOfSelectingTechsToNewEngine, () =>
        {
            engine.PanelCreatingNewEngine.SetActive(true);
            engine.NewTechsToEnginePanel.SetActive(false);
        });
        menu.RegisterCloseCommand(engine.PanelCreatingNewEngine, PanelCommands.CloseCreatingNewEngine);
        menu.RegisterCloseCommand(engine.NewTechsToEnginePanel, PanelCommands.ClosePanelOfSelectingTechsToNewEngine);

        // The build has begun: the composer closes on an empty choice, the office comes back.
        events.Subscribe<EngineStarted>(_ =>
        {
            engine.PanelCreatingNewEngine.SetActive(false);
            ShowTotal();
            foreach (var item in _techItems.Values)
            {
                item["Mark"].SetActive(false);
            }

            menu.ShowOffice();
        });
    }

    public EngineScreens Screens { get; }

    private NumberFormat Numbers => _numbers();

    /// <summary>Lists every researched technology not listed yet; a dot marks those the chooser listed before.</summary>
    public void TechResearchedToCreateEngineControl()
    {
        var techs = _catalogue.researches;
        for (var i = 0; i < techs.Length; i++)
        {
            if (!_workshop.IsResearched(i))
            {
                continue;
            }

            if (!_techItems.TryGetValue(i, out var item))
            {
                item = NewTechItem(i, techs[i]);
                _techItems.Add(i, item);
            }

            item["Marker"].SetActive(_workshop.ListedBefore(i));
        }
    }

    /// <summary>A chooser item was pressed: its technology is chosen, or dropped when it was.</summary>
    public void TechSelectToCreateEngineControl(Node item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_techItems.FirstOrDefault(e => e.Value == item) is { Value: not null } pressed)
        {
            item["Mark"].SetActive(_workshop.Toggle(pressed.Key));
        }

        ShowTotal();
        _sounds.clickGJ.Play();
    }

    /// <summary>The chooser's accept: back to the composer once the money covers the choice.</summary>
    public void AcceptTechsToCreateNewEngine()
    {
        if (_workshop.AcceptTechsToCreateNewEngine())
        {
            Screens.NewTechsToEnginePanel.SetActive(false);
            Screens.PanelCreatingNewEngine.SetActive(true);
        }

        _sounds.clickGJ.Play();
    }

    /// <summary>The composer's create: the workshop builds the engine by the name typed.</summary>
    public void CreateEngine()
    {
        _workshop.CreateEngine(Screens.EngineName.Text);
        _sounds.clickGJ.Play();
    }

    /// <summary>Lists in the new-project wizard every engine not listed yet, by its name and price.</summary>
    public void EnginesControl()
    {
        var list = _wizard.ContentEngine;
        var engines = _workshop.Engines;
        _wizard.EnginesEmpty.SetActive(engines.Count == 0);
        if (engines.Count == 0)
        {
            list[0].SetActive(false);
            return;
        }

        for (var i = _engineItems.Count; i < engines.Count; i++)
        {
            var item = _wizard.NewEngineItem();
            item.Name = Formats.Int(i);
            item.SetActive(true);
            item["Price"].Require<RichTextLabel>().Text = Numbers.Number(engines[i].costEngine) + " " + RichText.Sprite("coin");
            item["Name"].Require<TextLabel>().Text = engines[i].nameEngine;
            _engineItems.Add(item);
        }
    }

    private Node NewTechItem(int index, Research tech)
    {
        var item = Screens.NewTechItem();
        item.SetActive(true);
        item.Name = Formats.Int(index);
        item["Name"].Require<TextLabel>().Text = tech._nameTech;
        item["Price"].Require<RichTextLabel>().Text = Numbers.Whole(tech._costTechForEngine);
        var chips = item["Chips"];
        var template = chips[0];
        (bool Set, Rgba Color, string Sprite)[] categories =
        [
            (tech._isEngine, _catalogue._engineColor, _catalogue._engineSprite),
            (tech._isDesign, _catalogue._designColor, _catalogue._designSprite),
            (tech._isSound, _catalogue._soundColor, _catalogue._soundSprite),
            (tech._isAI, _catalogue._aiColor, _catalogue._aiSprite),
        ];
        foreach (var (set, color, sprite) in categories.Where(c => c.Set))
        {
            var chip = SceneTree.Instantiate(template, chips);
            chip.Place(0, 0.5f, 28, 28, (chips.ChildCount - 2) * 32, 0);
            chip.Require<Image>().Color = color;
            chip["Icon"].Require<Image>().Sprite = sprite;
            chip.SetActive(true);
        }

        return item;
    }

    private void ShowTotal()
    {
        var total = Numbers.Whole(_workshop.Cost);
        Screens.TotalPrice.Text = total;
        Screens.ComposerTotal.Text = total + " " + RichText.Sprite("coin");
    }
}
