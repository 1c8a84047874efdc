using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Studio;

/// <summary>
/// Engine creation: the chooser of researched technologies, the build job in the development
/// slot and the list of engines the new-project wizard offers.
/// </summary>
public sealed class EngineWorkshop
{
    /// <summary>Work every engine build needs before its technologies add theirs.</summary>
    public const int BaseEngineWork = 100;

    private readonly Core.Controller controller;
    private readonly WizardScreens _wizard;

    public EngineWorkshop(Core.Controller controller, EngineScreens screens, WizardScreens wizard)
    {
        this.controller = controller;
        Screens = screens;
        _wizard = wizard;
    }

    public EngineScreens Screens { get; }

    /// <summary>The work of a build from the chosen technologies.</summary>
    public static int BuildWork(IEnumerable<Core.Content.Research> chosen) => BaseEngineWork + chosen.Sum(t => t.pointsToIncludeToEngine);

    public void TechResearchedToCreateEngineControl()
    {
        var catalogue = controller.Catalogue;
        var records = controller.researchesList.researches;
        var list = Screens.ContentTechsToNewEngine;
        for (var i = 0; i < records.Count; i++)
        {
            if (!records[i].researched)
            {
                continue;
            }

            var name = Formats.Int(i);
            var item = list.FindChild(name);
            if (item is null)
            {
                item = Screens.NewTechItem();
                item.SetActive(true);
                item.Name = name;
                var tech = catalogue.researches[i];
                item["Name"].Require<TextLabel>().Text = tech._nameTech;
                item["Price"].Require<RichTextLabel>().Text = controller.Numbers.Whole(tech._costTechForEngine);
                var chips = item["Chips"];
                var template = chips[0];
                (bool Set, Rgba Color, string Sprite)[] categories =
                [
                    (tech._isEngine, catalogue._engineColor, catalogue._engineSprite),
                    (tech._isDesign, catalogue._designColor, catalogue._designSprite),
                    (tech._isSound, catalogue._soundColor, catalogue._soundSprite),
                    (tech._isAI, catalogue._aiColor, catalogue._aiSprite),
                ];
                foreach (var (set, color, sprite) in categories.Where(c => c.Set))
                {
                    var chip = SceneTree.Instantiate(template, chips);
                    chip.Place(0, 0.5f, 28, 28, (chips.ChildCount - 2) * 32, 0);
                    chip.Require<Image>().Color = color;
                    chip["Icon"].Require<Image>().Sprite = sprite;
                    chip.SetActive(true);
                }
            }

            if (!records[i].showedOnTheTechsOfCreatingNewEngine)
            {
                item["Marker"].SetActive(false);
                records[i].showedOnTheTechsOfCreatingNewEngine = true;
            }
            else
            {
                item["Marker"].SetActive(true);
            }
        }
    }

    public void TechSelectToCreateEngineControl(Node obj)
    {
        controller.costNewTechs = 0;
        var a = Core.Controller.ParseIndex(obj);
        var chosen = controller.techsToNewEngineID;
        if (chosen.Remove(a))
        {
            obj["Mark"].SetActive(false);
        }
        else
        {
            chosen.Add(a);
            obj["Mark"].SetActive(true);
        }

        controller.costNewTechs = chosen.Sum(i => controller.Catalogue.researches[i]._costTechForEngine);
        ShowTotal();
        controller.Sounds.clickGJ.Play();
    }

    public void AcceptTechsToCreateNewEngine()
    {
        if (controller.Player.money < controller.costNewTechs)
        {
            controller.Events.Raise(new Refused(Refusal.NotEnoughMoney));
        }
        else
        {
            Screens.NewTechsToEnginePanel.SetActive(false);
            Screens.PanelCreatingNewEngine.SetActive(true);
        }

        controller.Sounds.clickGJ.Play();
    }

    public void CreateEngine()
    {
        var c = controller;
        var name = Screens.EngineName.Text;
        var chosen = c.techsToNewEngineID;
        var slot = c.Slot;
        if (name.Length == 0)
        {
            c.Events.Raise(new Refused(Refusal.NoEngineName));
        }
        else if (chosen.Count == 0)
        {
            c.Events.Raise(new Refused(Refusal.NoTechnologyChosen));
        }
        else if (c.Player.money < c.costNewTechs)
        {
            c.Events.Raise(new Refused(Refusal.NotEnoughMoney));
        }
        else if (slot.busied)
        {
            c.Events.Raise(new Refused(Refusal.StudioBusy));
        }
        else if (c.monthEndGuard.Allows((long)c.Player.money - c.costNewTechs, c.monthlyCosts.NextCharge, CreateEngine))
        {
            var techs = c.Catalogue.researches;
            c.Wallet.Pay(c.costNewTechs);
            c.pointsController.ResetAllParameters();
            slot.maxProgress = BuildWork(chosen.Select(i => techs[i]));
            slot._isEngine = true;
            slot.busied = true;
            slot.nameGame = name;
            Screens.PanelCreatingNewEngine.SetActive(false);
            var engine = new Engines { canBeUsed = false, costEngine = c.costNewTechs, nameEngine = name };
            foreach (var i in chosen)
            {
                var tech = techs[i];
                engine.supportedTechs.Add(i);
                engine.pointsAI += tech._isAI ? 1 : 0;
                engine.pointsDesign += tech._isDesign ? 1 : 0;
                engine.pointsSound += tech._isSound ? 1 : 0;
                engine.pointsEngine += tech._isEngine ? 1 : 0;
            }

            c.enginesList.engines.Add(engine);
            c.pointsController.RefreshBarValue();
            c.Events.Raise(new Purchased(PurchaseKind.Engine, name, c.costNewTechs));
            chosen.Clear();
            c.costNewTechs = 0;
            ShowTotal();
            foreach (var item in Screens.ContentTechsToNewEngine.Children)
            {
                item["Mark"].SetActive(false);
            }

            c.World.Offices[c.Player.nowOffice].SetActive(true);
        }

        c.Sounds.clickGJ.Play();
    }

    public void EnginesControl()
    {
        var list = _wizard.ContentEngine;
        var engines = controller.enginesList.engines;
        _wizard.EnginesEmpty.SetActive(engines.Count == 0);
        if (engines.Count == 0)
        {
            list[0].SetActive(false);
            return;
        }

        for (var i = 0; i < engines.Count; i++)
        {
            if (list.FindChild(Formats.Int(i)) is not null)
            {
                continue;
            }

            var item = _wizard.NewEngineItem();
            item.Name = Formats.Int(i);
            item.SetActive(true);
            item["Price"].Require<RichTextLabel>().Text = controller.Numbers.Number(engines[i].costEngine) + " " + RichText.Sprite("coin");
            item["Name"].Require<TextLabel>().Text = engines[i].nameEngine;
        }
    }

    private void ShowTotal()
    {
        var total = controller.Numbers.Whole(controller.costNewTechs);
        Screens.TotalPrice.Text = total;
        Screens.ComposerTotal.Text = total + " " + RichText.Sprite("coin");
    }

}
