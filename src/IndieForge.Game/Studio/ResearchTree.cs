using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Studio;

/// <summary>
/// Technology research: the list of technologies open for research under their headings, and
/// the start of a research job in the development slot.
/// </summary>
public sealed class ResearchTree
{
    private readonly Core.Controller controller;

    public ResearchTree(Core.Controller controller, ResearchScreen screen)
    {
        this.controller = controller;
        Screen = screen;
    }

    public ResearchScreen Screen { get; }

    /// <summary>Adds the newly open technologies, shows the running research's progress and removes the finished ones.</summary>
    public void ResearchesControl()
    {
        var catalogue = controller.Catalogue.researches;
        var records = controller.researchesList.researches;
        var list = Screen.ContentResearches;
        var slot = controller.Slot;
        for (var i = 0; i < catalogue.Length; i++)
        {
            var entry = catalogue[i];
            var name = Formats.Int(i);
            if (entry.infoMenu)
            {
                if (list.FindChild(name) is null)
                {
                    var heading = SceneTree.Instantiate(Screen.HeadingTemplate, list);
                    heading.SetActive(true);
                    heading["Label"].Require<TextLabel>().Text = entry._nameTech;
                    heading.Name = name;
                }

                continue;
            }

            var record = records[i];
            if (record.canResearched && !record.researched)
            {
                var item = list.FindChild(name);
                if (item is null)
                {
                    item = Screen.NewTechItem();
                    item.SetActive(true);
                    item.Name = name;
                    item["Icon"].Require<Image>().Sprite = entry._spriteTech;
                    item["StartFace"]["Price"].Require<RichTextLabel>().Text = controller.Numbers.Whole(entry._costTech);
                    item["Name"].Require<TextLabel>().Text = entry._nameTech;
                    PlaceUnderHeading(item, i);
                }

                if (slot._isTech && slot.idTech == i)
                {
                    item["Progress"].Require<Image>().FillAmount = slot.maxProgress == 0 ? 0 : slot.nowProgress / (float)slot.maxProgress;
                    ShowInResearch(item);
                }
            }
            else if (record.researched && list.FindChild(name) is { } done)
            {
                controller.Canvas.Tree!.Destroy(done);
            }
        }
    }

    public void ResearchNewTech(Node obj)
    {
        var i = Core.Controller.ParseIndex(obj);
        var slot = controller.Slot;
        if (slot.busied)
        {
            controller.notifications.NotificationShow(1);
        }
        else if (!controller.researchesList.researches[i].researched)
        {
            var tech = controller.Catalogue.researches[i];
            var player = controller.Player;
            if (player.money < tech._costTech)
            {
                controller.notifications.NotificationShow(0);
            }
            else if (controller.monthEndGuard.Allows((long)player.money - tech._costTech, controller.monthlyCosts.NextCharge, () => ResearchNewTech(obj)))
            {
                player.money -= tech._costTech;
                controller.moneyToasts.Researched(tech._costTech, tech._nameTech);
                controller.pointsController.ResetAllParameters();
                slot.idTech = i;
                slot.busied = true;
                slot.maxProgress = tech._needPointsToResearchTech;
                slot._isTech = true;
                controller.pointsController.RefreshBarValue();
                ShowInResearch(obj);
                controller.valuesManager.RefreshValues();
                if (player.tutorialStep == 6)
                {
                    controller.tutorial.TutorialShow();
                }
            }
        }

        controller.Sounds.clickGJ.Play();
    }

    /// <summary>The plain start face gives way to the gradient of a running research.</summary>
    private static void ShowInResearch(Node item)
    {
        var face = item["StartFace"];
        face.Require<Image>().Enabled = false;
        face["Gradient"].Require<Image>().Enabled = true;
    }

    /// <summary>A new item goes right below the nearest heading at or before it, above the items already there.</summary>
    private void PlaceUnderHeading(Node item, int index)
    {
        var catalogue = controller.Catalogue.researches;
        for (var h = index; h >= 0; h--)
        {
            if (catalogue[h].infoMenu && Screen.ContentResearches.FindChild(Formats.Int(h)) is { } heading)
            {
                item.SetSiblingIndex(heading.SiblingIndex + 1);
                return;
            }
        }
    }

}
