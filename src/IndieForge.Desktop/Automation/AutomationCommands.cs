using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using IndieForge.Game.Core;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Desktop.Automation;

/// <summary>
/// The automation protocol, the same in the window and headless: one JSON object a line in,
/// one JSON line out. Clicks go through the same input routing as the mouse, so a hidden,
/// covered or disabled control refuses as it would for a player.
/// </summary>
public sealed class AutomationCommands
{
    /// <summary>The most game time one command may advance: a day, which headless runs in a minute or two.</summary>
    public const double MaxAdvanceSeconds = 24 * 60 * 60;

    // Plain UTF-8 on the wire: readable names in any language; the protocol is not HTML.
    private static readonly JsonSerializerOptions Wire = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // A member given twice would leave it to chance which one a command reads.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    private readonly Func<GameSession> _session;
    private readonly InputRouter _input;
    private readonly IAutomationHost _host;

    /// <param name="session">The session the host runs now: a new one after the player started over.</param>
    public AutomationCommands(Func<GameSession> session, InputRouter input, IAutomationHost host)
    {
        _session = session;
        _input = input;
        _host = host;
    }

    private GameSession Session => _session();

    /// <summary>
    /// Handles one line; <paramref name="reply"/> gets the answer, perhaps a frame later. A line
    /// that is not a command the game can read gets an error answer and changes nothing.
    /// </summary>
    public void Handle(string line, Action<string> reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var (command, problem) = Parse(line);
        if (command is null)
        {
            reply(Error(problem!));
            return;
        }

        var name = Text(command, "cmd");
        switch (name)
        {
            case "tree":
                reply(Ok(new JsonObject { ["nodes"] = Tree() }));
                break;
            case "click":
                reply(Click(Text(command, "path")));
                break;
            case "hover":
                reply(Hover(Text(command, "path")));
                break;
            case "type":
                reply(Type(Text(command, "path"), Text(command, "text")));
                break;
            case "key":
                reply(Key(Text(command, "key")));
                break;
            case "scroll":
                reply(Scroll(Text(command, "path"), command["notches"]));
                break;
            case "advance":
                reply(Advance(command["seconds"]));
                break;
            case "speed":
                reply(Speed(command["speed"]));
                break;
            case "state":
                reply(Ok(new JsonObject { ["state"] = JsonNode.Parse(Session.StateJson()) }));
                break;
            case "pause":
                Session.Pause(true);
                reply(Ok());
                break;
            case "resume":
                Session.Pause(false);
                reply(Ok());
                break;
            case "screenshot":
                if (FullPath(Text(command, "file")) is not { } file)
                {
                    reply(Error("screenshot needs a \"file\" that names a file"));
                    break;
                }

                _host.Screenshot(file, error => reply(error is null ? Ok(new JsonObject { ["file"] = file }) : Error(error)));
                break;
            case "frames":
                reply(Ok(new JsonObject { ["frames"] = Frames() }));
                break;
            case "quit":
                Session.Quit();
                reply(Ok());
                _host.RequestExit();
                break;
            default:
                reply(Error(name is null ? "missing \"cmd\"" : $"unknown command '{name}'"));
                break;
        }
    }

    /// <summary>The command of a line, read whole before anything acts on it; else why it cannot be read.</summary>
    private static (JsonObject? Command, string? Problem) Parse(string line)
    {
        try
        {
            if (JsonNode.Parse(line, documentOptions: Strict) is not JsonObject command)
            {
                return (null, "not a JSON object");
            }

            foreach (var (_, value) in command)
            {
                if (value is JsonValue text && text.GetValueKind() == JsonValueKind.String)
                {
                    _ = text.GetValue<string>();
                }
            }

            return (command, null);
        }
        catch (JsonException e)
        {
            return (null, $"not a JSON object ({e.Message})");
        }
        catch (InvalidOperationException)
        {
            // An escaped half of a surrogate pair is JSON, but no text.
            return (null, "a text of the command is not valid Unicode");
        }
    }

    private JsonArray Tree()
    {
        var nodes = new JsonArray();
        AddActive(Session.Scene.Root, nodes);
        return nodes;
    }

    private JsonArray Frames()
    {
        var frames = new JsonArray();
        foreach (var frame in _host.TakeFrames())
        {
            frames.Add((JsonNode)new JsonObject
            {
                ["ms"] = Math.Round(frame.Milliseconds, 3),
                ["work"] = Math.Round(frame.WorkMilliseconds, 3),
                ["saved"] = frame.Saved,
            });
        }

        return frames;
    }

    private static void AddActive(Node node, JsonArray nodes)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var entry = new JsonObject
        {
            ["name"] = node.Name,
            ["path"] = node.Path,
        };
        if (TextOf(node) is { } text)
        {
            entry["text"] = text;
        }

        entry["interactable"] = Interactable(node);
        nodes.Add((JsonNode)entry);
        foreach (var child in node.Children)
        {
            AddActive(child, nodes);
        }
    }

    private static string? TextOf(Node node) =>
        node.Get<RichTextLabel>() is { } rich ? RichText.Plain(rich.Text)
        : node.Get<TextLabel>() is { } label ? label.Text
        : node.Get<InputField>()?.Text;

    private static bool Interactable(Node node) =>
        node.Get<Button>() is { CanPress: true }
        || node.Get<InputField>() is { CanEdit: true }
        || node.Get<Toggle>() is { Interactable: true, Enabled: true }
        || node.Get<Slider>() is { Interactable: true, Enabled: true };

    private string Click(string? path)
    {
        var (item, error) = Reach(path);
        if (item is null)
        {
            return Error(error!);
        }

        if (!Interactable(item.Node))
        {
            return Error($"'{item.Node.Path}' is not interactable");
        }

        var (x, y) = InputRouter.Centre(item);
        _input.PointerDown(x, y);
        _input.PointerUp(x, y);
        return Ok();
    }

    /// <summary>Rests the pointer on a node's middle, as a player does to read its tooltip.</summary>
    private string Hover(string? path)
    {
        var (item, error) = Reach(path);
        if (item is null)
        {
            return Error(error!);
        }

        var (x, y) = InputRouter.Centre(item);
        _input.PointerMove(x, y);
        return Ok();
    }

    private string Type(string? path, string? text)
    {
        if (text is null)
        {
            return Error("type needs a \"text\"");
        }

        var (item, error) = Reach(path);
        if (item is null)
        {
            return Error(error!);
        }

        if (item.Node.Get<InputField>() is not { } field)
        {
            return Error($"'{item.Node.Path}' is not an input field");
        }

        if (!field.CanEdit)
        {
            return Error($"'{item.Node.Path}' is not interactable");
        }

        field.SetTextFromInput(text);
        field.SubmitEdit();
        return Ok(new JsonObject { ["text"] = field.Text });
    }

    /// <summary>The node at a path as a player could reach it: present, active, visible, not covered.</summary>
    private (DrawItem? Item, string? Error) Reach(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return (null, "missing \"path\"");
        }

        var node = Session.Scene.Find(path);
        if (node is null)
        {
            return (null, $"no node at '{path}'");
        }

        if (!node.ActiveInHierarchy)
        {
            return (null, $"'{node.Path}' is inactive");
        }

        _input.Update(DrawList.Build(Session.Scene));
        var item = _input.Find(node);
        var (x, y) = item is null ? (0f, 0f) : InputRouter.Centre(item);
        if (item is null || item.Rect.Width <= 0 || item.Rect.Height <= 0 || !item.Contains(x, y))
        {
            return (null, $"'{node.Path}' is hidden (off screen or fully transparent; a panel that is opening shows after a frame)");
        }

        var reached = _input.ControlAt(x, y);
        if (reached is not null && reached != node && Interactable(node))
        {
            return (null, $"'{node.Path}' is covered by '{reached.Path}'");
        }

        if (reached is null && _input.HitTest(x, y) is { } blocker && Interactable(node))
        {
            return (null, $"'{node.Path}' is covered by '{blocker.Node.Path}'");
        }

        return (item, null);
    }

    /// <summary>
    /// Turns the mouse wheel over a node by whole notches, as a player scrolls a list: positive
    /// notches turn it away from the player (back towards the top), negative ones towards the
    /// end. The node is the list itself or anything shown in it.
    /// </summary>
    private string Scroll(string? path, JsonNode? notches)
    {
        double turns;
        try
        {
            turns = notches?.GetValue<double>() ?? double.NaN;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            turns = double.NaN;
        }

        if (!double.IsFinite(turns) || turns != Math.Round(turns))
        {
            return Error("scroll needs whole \"notches\" (positive scrolls up, negative down)");
        }

        var (item, error) = Reach(path);
        if (item is null)
        {
            return Error(error!);
        }

        var (x, y) = InputRouter.Centre(item);
        if (_input.ScrollViewAt(x, y) is not { } view)
        {
            return Error($"'{item.Node.Path}' is not in a list that scrolls");
        }

        _input.Wheel(x, y, (float)turns);
        var scroll = view.Node.Require<ScrollView>();
        return Ok(new JsonObject
        {
            ["list"] = view.Node.Path,
            ["offset"] = Math.Round(scroll.Offset, 2),
            ["max"] = Math.Round(InputRouter.MaxScroll(view), 2),
        });
    }

    /// <summary>The keys a player presses, by name: Escape, Space, 1 to 5, A to Z, and Tab and Enter for the keyboard's focus.</summary>
    private string Key(string? key)
    {
        switch (key)
        {
            case "Tab":
                _input.Update(DrawList.Build(Session.Scene));
                _input.NextControl();
                return Ok(new JsonObject { ["selected"] = _input.Selected?.Path });
            case "Enter":
                _input.Update(DrawList.Build(Session.Scene));
                _input.Activate();
                return Ok();
        }

        if (GameKeyOf(key) is not { } gameKey)
        {
            return Error($"unknown key '{key}'");
        }

        Session.KeyPressed(gameKey);
        return Ok();
    }

    private static GameKey? GameKeyOf(string? key) => key switch
    {
        "Escape" => GameKey.Escape,
        "Space" => GameKey.Space,
        [>= '1' and <= '5'] => GameKey.Digit1 + (key[0] - '1'),
        [>= 'A' and <= 'Z'] => GameKey.A + (key[0] - 'A'),
        _ => null,
    };

    /// <summary>
    /// Sets how fast the game runs, as the HUD's control does: 0 pauses, 1, 2, 4 or 8 picks a
    /// speed, "skip" runs to the next event that needs the player. Without a speed it only
    /// tells. The answer says what runs now. The advance command counts game time at any speed.
    /// </summary>
    private string Speed(JsonNode? value)
    {
        var speed = Session.Controller.Speed;
        if (value is JsonValue text && text.TryGetValue<string>(out var word))
        {
            if (word != "skip")
            {
                return Error("speed takes 0 (pause), 1, 2, 4, 8 or \"skip\"");
            }

            if (!speed.Skipping.Value)
            {
                speed.ToggleSkip();
            }
        }
        else if (value is not null)
        {
            double number;
            try
            {
                number = value.GetValue<double>();
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                number = double.NaN;
            }

            if (number == 0)
            {
                speed.Pause(true);
            }
            else if (number != Math.Round(number) || !speed.Choose((int)number))
            {
                return Error("speed takes 0 (pause), 1, 2, 4, 8 or \"skip\"");
            }
        }

        return Ok(new JsonObject
        {
            ["speed"] = speed.Speed.Value,
            ["paused"] = speed.Paused.Value,
            ["skipping"] = speed.Skipping.Value,
            ["time"] = Math.Round(Session.Scheduler.Now, 6),
        });
    }

    private string Advance(JsonNode? seconds)
    {
        double value;
        try
        {
            value = seconds?.GetValue<double>() ?? double.NaN;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            value = double.NaN;
        }

        if (!double.IsFinite(value) || value < 0)
        {
            return Error("advance needs \"seconds\" of 0 or more");
        }

        if (value > MaxAdvanceSeconds)
        {
            return Error($"advance takes at most {MaxAdvanceSeconds:0} seconds of game time at once; send several");
        }

        _host.Advance(value);
        return Ok(new JsonObject { ["time"] = Math.Round(Session.Scheduler.Now, 6) });
    }

    /// <summary>The full path of a file name, or null when it names none (empty, or with a character no path may hold).</summary>
    private static string? FullPath(string? file)
    {
        if (string.IsNullOrEmpty(file) || file.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            return Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static string? Text(JsonObject command, string key) =>
        command[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static string Ok(JsonObject? fields = null)
    {
        var reply = new JsonObject { ["ok"] = true };
        foreach (var (key, value) in fields ?? [])
        {
            reply[key] = value?.DeepClone();
        }

        return reply.ToJsonString(Wire);
    }

    private static string Error(string error) =>
        new JsonObject { ["ok"] = false, ["error"] = error }.ToJsonString(Wire);
}
