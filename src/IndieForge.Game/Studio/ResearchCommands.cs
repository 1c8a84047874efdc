/*
 * Connects the research panel, the engine composer and its technology chooser to the menu by
 * registering one handler per panel command. Register runs no handler itself; each runs when the
 * menu raises its command, and works on the panels captured here. The research panel takes the
 * office's place on screen, while the composer and the chooser take turns.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;

namespace IndieForge.Game.Studio;

/// <summary>The panel commands of the research panel, the engine composer and its technology chooser.</summary>
public static class ResearchCommands
{
    public static void Register(Core.Controller c, ResearchTree research, EngineWorkshop workshop, PanelMoves moves)
    {
        var menu = c.menuController;
        var panel = research.Screen.ResearchPanel;
        var engine = workshop.Screens;
        menu.Register(PanelCommands.OpenResearch, () =>
        {
            panel.SetActive(true);
            research.ResearchesControl();

            moves.HideOffice();
        });
        menu.Register(PanelCommands.CloseResearch, () =>
        {
            panel.SetActive(false);
            moves.ShowOffice();
        });
        menu.Register(PanelCommands.OpenCreatingNewEngine, () =>
        {
            c.Main.PanelInteractiable.SetActive(false);
            engine.PanelCreatingNewEngine.SetActive(true);
        });
        menu.Register(PanelCommands.CloseCreatingNewEngine, () =>
        {
            menu.BackFromPanel(0);
            engine.PanelCreatingNewEngine.SetActive(false);
        });
        menu.Register(PanelCommands.OpenSelectingTechsToNewEngine, () =>
        {
            // Composer and chooser swap places, so one of the two shows at a time; the close
            // command below swaps them back.
            engine.PanelCreatingNewEngine.SetActive(false);
            engine.NewTechsToEnginePanel.SetActive(true);
            workshop.TechResearchedToCreateEngineControl();
        });
        menu.Register(PanelCommands.ClosePanelOfSelectingTechsToNewEngine, () =>
        {
            // The workshop's chosen technologies are left alone here, so the composer returns with
            // the selection intact; starting a build is what clears it.
            engine.PanelCreatingNewEngine.SetActive(true);
            engine.NewTechsToEnginePanel.SetActive(false);
        });

        // Pairs each panel with the command that undoes its opening; a mismatched pair would run
        // another panel's handler.
        menu.RegisterCloseCommand(panel, PanelCommands.CloseResearch);
        menu.RegisterCloseCommand(engine.PanelCreatingNewEngine, PanelCommands.CloseCreatingNewEngine);
        menu.RegisterCloseCommand(engine.NewTechsToEnginePanel, PanelCommands.ClosePanelOfSelectingTechsToNewEngine);
    }
}
