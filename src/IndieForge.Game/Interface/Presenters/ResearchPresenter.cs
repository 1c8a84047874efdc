using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The research panel's presenter: lists the technologies open for research under their
/// headings as the panel opens, shows the running research's progress on its item, removes the
/// researched ones, and hands a press to the research rule. It keeps which technology each item
/// shows itself; an item's node is named by the technology's index only for whoever reads the scene.
/// </summary>
public sealed class ResearchPresenter
{
    private readonly ResearchTree _research;
    private readonly PointsManagerList _slots;
    private readonly Catalogue _catalogue;
    private readonly Sounds _sounds;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    // The headings and technologies on the list, by their index in the catalogue.
    private readonly Dictionary<int, Node> _items = [];

    public ResearchPresenter(Node panelLayer, MenuController menu, ResearchTree research, PointsManagerList slots, Catalogue catalogue, Sounds sounds, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        _research = research;
        _slots = slots;
        _catalogue = catalogue;
        _sounds = sounds;
        _numbers = numbers;
        _translate = translate;
        Screen = ResearchScreen.Build(panelLayer, menu.PanelsController, Press);

        menu.Register(PanelCommands.OpenResearch, () =>
        {
            Screen.ResearchPanel.SetActive(true);
            ResearchesControl();
            menu.HideOffice();
        });
        menu.Register(PanelCommands.CloseResearch, () =>
        {
            Screen.ResearchPanel.SetActive(false);
            menu.ShowOffice();
        });
        menu.RegisterCloseCommand(Screen.ResearchPanel, PanelCommands.CloseResearch);

        events.Subscribe<ResearchStarted>(e =>
        {
            if (_items.TryGetValue(e.Technology, out var item))
            {
                ShowInResearch(item);
            }
        });

        // While the panel is open, the running research's item follows its points.
        events.Subscribe<ResearchProgressed>(e =>
        {
            if (_items.TryGetValue(e.Technology, out var item))
            {
                ShowProgress(item, Slot);
            }
        });
        events.Subscribe<LanguageChanged>(_ => RewriteTexts());
    }

    public ResearchScreen Screen { get; }

    private PointsManager Slot => _slots.pointsManager[0];

    private Research[] Technologies => _catalogue.researches;

    private NumberFormat Numbers => _numbers();

    /// <summary>Adds the newly open technologies, shows the running research's progress and removes the finished ones.</summary>
    public void ResearchesControl()
    {
        var list = Screen.ContentResearches;
        var slot = Slot;
        for (var i = 0; i < Technologies.Length; i++)
        {
            var entry = Technologies[i];
            if (entry.infoMenu)
            {
                if (!_items.ContainsKey(i))
                {
                    var heading = SceneTree.Instantiate(Screen.HeadingTemplate, list);
                    heading.SetActive(true);
                    heading["Label"].Require<TextLabel>().Text = entry._nameTech;
                    heading.Name = Formats.Int(i);
                    _items.Add(i, heading);
                }

                continue;
            }

            if (_research.IsOpen(i))
            {
                if (!_items.TryGetValue(i, out var item))
                {
                    item = Screen.NewTechItem();
                    item.SetActive(true);
                    item.Name = Formats.Int(i);
                    item["Icon"].Require<Image>().Sprite = entry._spriteTech;
                    item["StartFace"]["Price"].Require<RichTextLabel>().Text = Numbers.Whole(entry._costTech);
                    item["Name"].Require<TextLabel>().Text = entry._nameTech;
                    item["Opens"].Require<RichTextLabel>().Text = OpensText(i);
                    PlaceUnderHeading(item, i);
                    _items.Add(i, item);
                }

                if (slot._isTech && slot.idTech == i)
                {
                    ShowProgress(item, slot);
                    ShowInResearch(item);
                }
            }
            else if (_research.IsResearched(i) && _items.Remove(i, out var done))
            {
                list.Tree!.Destroy(done);
            }
        }
    }

    /// <summary>A technology's item was pressed: its research starts if the rules allow.</summary>
    public void Press(Node item)
    {
        if (_items.FirstOrDefault(e => e.Value == item) is { Value: not null } pressed)
        {
            _research.ResearchNewTech(pressed.Key);
        }

        _sounds.clickGJ.Play();
    }

    /// <summary>After a change of language the items already made read in the new one.</summary>
    private void RewriteTexts()
    {
        foreach (var (i, item) in _items)
        {
            if (Technologies[i].infoMenu)
            {
                item["Label"].Require<TextLabel>().Text = Technologies[i]._nameTech;
            }
            else
            {
                item["Name"].Require<TextLabel>().Text = Technologies[i]._nameTech;
                item["Opens"].Require<RichTextLabel>().Text = OpensText(i);
            }
        }
    }

    /// <summary>A started research shows how far it is, in place of the price it no longer asks.</summary>
    private void ShowProgress(Node item, PointsManager slot)
    {
        item["Progress"].Require<Image>().FillAmount = slot.maxProgress == 0 ? 0 : Math.Clamp(slot.nowProgress / (float)slot.maxProgress, 0, 1);
        item["StartFace"]["Price"].Require<RichTextLabel>().Text = $"{Numbers.Whole(slot.nowProgress)} / {Numbers.Whole(slot.maxProgress)}";
    }

    /// <summary>"Goes into engines: +15 work for 800 coins. Then opens Pixel Art."</summary>
    private string OpensText(int index)
    {
        var tech = Technologies[index];
        var next = index + 1 < Technologies.Length && !Technologies[index + 1].infoMenu ? Technologies[index + 1]._nameTech : null;
        var text = _translate(next is null ? "UI_RESEARCH_OPENSLAST" : "UI_RESEARCH_OPENS")
            .Replace("{0}", Numbers.Whole(tech.pointsToIncludeToEngine), StringComparison.Ordinal)
            .Replace("{1}", Numbers.Whole(tech._costTechForEngine), StringComparison.Ordinal);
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
        for (var h = index; h >= 0; h--)
        {
            if (Technologies[h].infoMenu && _items.TryGetValue(h, out var heading))
            {
                item.SetSiblingIndex(heading.SiblingIndex + 1);
                return;
            }
        }
    }
}
