/*
 * Ties the StartOverAsked event to the confirm dialog. Restart is passed to the dialog as a
 * callback and not called here.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>Starting over, from the settings or the game over's alert, always asks first.</summary>
public static class StartOverQuestion
{
    public static void Register(ConfirmDialog dialog, GameRestart restart, GameEvents events, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        ArgumentNullException.ThrowIfNull(restart);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(translate);
        // The question is translated when the event arrives, so it follows the current language;
        // the two button labels go in as keys.
        events.Subscribe<StartOverAsked>(_ => dialog.Ask(
            translate("UI_SETTINGS_RESTARTTEXT"), "UI_SETTINGS_RESTARTYES", "UI_SETTINGS_RESTARTNO", restart.Restart, danger: true));
    }
}
