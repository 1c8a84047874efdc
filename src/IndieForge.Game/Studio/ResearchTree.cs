using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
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
        controller.Events.Subscribe<LanguageChanged>(_ => RewriteTexts());
    }

    /// <summary>After a change of language the items already made read in the new one.</summary>
    private void RewriteTexts()
    {
        var catalogue = controller.Catalogue.researches;
        foreach (var item in Screen.ContentResearches.Children)
        {
            if (!int.TryParse(item.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i) || i >= catalogue.Length)
            {
                continue;
            }

            if (catalogue[i].infoMenu)
            {
                item["Label"].Require<TextLabel>().Text = catalogue[i]._nameTech;
            }
            else
            {
                item["Name"].Require<TextLabel>().Text = catalogue[i]._nameTech;
                item["Opens"].Require<RichTextLabel>().Text = OpensText(i);
            }
        }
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
                    item["Opens"].Require<RichTextLabel>().Text = OpensText(i);
                    PlaceUnderHeading(item, i);
                }

                if (slot._isTech && slot.idTech == i)
                {
                    ShowProgress(item, slot);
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
            controller.Events.Raise(new Refused(Refusal.StudioBusy));
        }
        else if (!controller.researchesList.researches[i].researched)
        {
            var tech = controller.Catalogue.researches[i];
            var player = controller.Player;
            if (player.money < tech._costTech)
            {
                controller.Events.Raise(new Refused(Refusal.NotEnoughMoney));
            }
            else if (controller.monthEndGuard.Allows((long)player.money - tech._costTech, controller.monthlyCosts.NextCharge, () => ResearchNewTech(obj)))
            {
                controller.Wallet.Pay(tech._costTech);
                controller.pointsController.ResetAllParameters();
                slot.idTech = i;
                slot.busied = true;
                slot.maxProgress = tech._needPointsToResearchTech;
                slot._isTech = true;
                controller.pointsController.RefreshBarValue();
                ShowInResearch(obj);
                controller.Events.Raise(new Purchased(PurchaseKind.Research, tech._nameTech, tech._costTech));
                controller.Events.Raise(new ResearchStarted(i));
            }
        }

        controller.Sounds.clickGJ.Play();
    }

    /// <summary>While the panel is open, the running research's item follows its points.</summary>
    public void RefreshRunning()
    {
        var slot = controller.Slot;
        if (slot._isTech && Screen.ContentResearches.FindChild(Formats.Int(slot.idTech)) is { } item)
        {
            ShowProgress(item, slot);
        }
    }

    /// <summary>A started research shows how far it is, in place of the price it no longer asks.</summary>
    private void ShowProgress(Node item, Core.Records.PointsManager slot)
    {
        item["Progress"].Require<Image>().FillAmount = slot.maxProgress == 0 ? 0 : Math.Clamp(slot.nowProgress / (float)slot.maxProgress, 0, 1);
        item["StartFace"]["Price"].Require<RichTextLabel>().Text = $"{controller.Numbers.Whole(slot.nowProgress)} / {controller.Numbers.Whole(slot.maxProgress)}";
    }

    /// <summary>"Goes into engines: +15 work for 800 coins. Then opens Pixel Art."</summary>
    private string OpensText(int index)
    {
        var catalogue = controller.Catalogue.researches;
        var tech = catalogue[index];
        var next = index + 1 < catalogue.Length && !catalogue[index + 1].infoMenu ? catalogue[index + 1]._nameTech : null;
        var text = controller.languagesManager.GetTraduction(next is null ? "UI_RESEARCH_OPENSLAST" : "UI_RESEARCH_OPENS")
            .Replace("{0}", controller.Numbers.Whole(tech.pointsToIncludeToEngine), StringComparison.Ordinal)
            .Replace("{1}", controller.Numbers.Whole(tech._costTechForEngine), StringComparison.Ordinal);
        return next is null ? text : text.Replace("{2}", RichText.Escape(next), StringComparison.Ordinal);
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
