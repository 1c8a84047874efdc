/*
 * Connects the message log to its HUD button and its panel. Both buttons go through the menu
 * controller, which runs the open and close commands registered in the constructor. Messages added
 * to the log only raise the unread count; the rows are built from the whole log when the panel
 * opens, and again if the language changes while it is open. Each row's text comes from the
 * message's key, name and amount at that moment, so older messages follow the current language.
 */
using System.Globalization;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Insight;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The message log's presenter: counts the messages that came since the log was last read on
/// its HUD button, and lists them all, newest first, in the language loaded when it opens.
/// </summary>
public sealed class MessageLogPresenter
{
    public static readonly PanelCommand OpenMessageLog = new("OpenMessageLog");
    public static readonly PanelCommand CloseMessageLog = new("CloseMessageLog");

    private readonly MessageLog _log;
    /// <summary>
    /// Called anew for each use instead of keeping its result, since loading a language replaces
    /// the number format.
    /// </summary>
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;
    /// <summary>
    /// Starts at zero whatever the log already holds, goes up by one per added message and returns
    /// to zero on opening.
    /// </summary>
    private int _unread;

    public MessageLogPresenter(Node nextCharge, Node panelLayer, MenuController menu, MessageLog log, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(events);
        _log = log;
        _numbers = numbers;
        _translate = translate;
        Screen = MessageLogScreen.Build(nextCharge, panelLayer, () => menu.PanelsController(OpenMessageLog), () => menu.PanelsController(CloseMessageLog));
        menu.Register(OpenMessageLog, () =>
        {
            Screen.PanelMessages.SetActive(true);
            Screen.PanelMessages.SetSiblingIndex(int.MaxValue);
            Fill();
            _unread = 0;
            ShowUnread();
            menu.HideOffice();
        });
        menu.Register(CloseMessageLog, () =>
        {
            Screen.PanelMessages.SetActive(false);
            menu.ShowOffice();
        });
        menu.RegisterCloseCommand(Screen.PanelMessages, CloseMessageLog);
        log.Added += () =>
        {
            _unread++;
            ShowUnread();
        };
        // A closed panel needs no work here, because opening it rebuilds the rows anyway.
        events.Subscribe<LanguageChanged>(_ =>
        {
            if (Screen.PanelMessages.ActiveSelf)
            {
                Fill();
            }
        });
    }

    public MessageLogScreen Screen { get; }

    /// <summary>A message's text in the language loaded now.</summary>
    public string TextOf(LoggedMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var numbers = _numbers();
        // An achievement's name is itself a text key; other names are escaped so that their
        // characters are not read as rich text markup.
        var name = message.Key == "LOG_ACHIEVEMENT" ? _translate(message.Name) : RichText.Escape(message.Name);
        // Bitcoin amounts are kept in thousandths, so 1500 is written as 1.5; the other amounts
        // are whole. Only collected sales use the signed format.
        var amount = message.Key == "LOG_CREDITEDBITCOINS"
            ? numbers.Number(message.Amount / 1000f) + RichText.Sprite("bitcoin")
            : message.Key == "LOG_CREDITEDFOLLOWERS" ? numbers.Whole(message.Amount) + RichText.Sprite("Heart")
            : (message.Key == "LOG_SALESCOLLECTED" ? numbers.Signed(message.Amount) : numbers.Whole(message.Amount)) + RichText.Sprite("coin");
        return _translate(message.Key)
            .Replace("{name}", name, StringComparison.Ordinal)
            .Replace("{amount}", amount, StringComparison.Ordinal);
    }

    private static Rgba ColourOf(MessageKind kind) => kind switch
    {
        MessageKind.MoneyIn => Theme.Good,
        MessageKind.MoneyOut => Theme.Accent,
        MessageKind.Warning => Theme.Bad,
        MessageKind.Achievement => Theme.Legendary,
        MessageKind.Unlock => Theme.Epic,
        _ => Theme.Accent2,
    };

    private void ShowUnread()
    {
        Screen.Unread.Node.Parent!.SetActive(_unread > 0);
        // 99 is still written out; 100 and above read "99+".
        Screen.Unread.Text = _unread > 99 ? "99+" : _numbers().Whole(_unread);
    }

    private void Fill()
    {
        var content = Screen.ContentMessages;
        // Child 0 is the template that the rows below are copied from, so it must survive. The
        // loop ends only because Destroy without a delay lowers ChildCount at once.
        while (content.ChildCount > 1)
        {
            content.Tree!.Destroy(content[content.ChildCount - 1]);
        }

        var messages = _log.Messages;
        for (var i = messages.Count - 1; i >= 0; i--)
        {
            var message = messages[i];
            var item = SceneTree.Instantiate(content[0], content);
            // Rows are named by log index, not by place: with three messages the top row is "2".
            item.Name = i.ToString(CultureInfo.InvariantCulture);
            item.SetActive(true);
            item["Mark"].Require<Image>().Color = ColourOf(message.Kind);
            item["Date"].Require<TextLabel>().Text = GameDates.Text(message.Day, _numbers(), _translate);
            item["Text"].Require<RichTextLabel>().Text = TextOf(message);
        }

        Screen.Empty.SetActive(messages.Count == 0);
    }
}
