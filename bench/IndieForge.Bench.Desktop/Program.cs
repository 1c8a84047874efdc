/*
 * Times the game's start, its drawing and its memory use, and prints one line for each. Without a
 * recognised argument, Main launches this same assembly again for the empty window and for the
 * list frames, and launches the game's native build for the starts and the memory run, so each of
 * these works in a process of its own. A child hands its result back on standard output or, for a
 * timed start of the game, in the log in its data folder. The memory run instead keeps the game
 * open and steers it with one JSON command per line.
 */
using System.Diagnostics;
using System.Globalization;
using IndieForge.Desktop.Hosting;
using IndieForge.Desktop.Rendering;
using IndieForge.Game.Core;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using Raylib_cs;
using Image = IndieForge.Game.Platform.Scene.Image;

namespace IndieForge.Bench.Desktop;

/// <summary>
/// Window figures, measured on this machine's display (run under xvfb-run where there is none):
/// start to first frame against an empty raylib window, CPU time per frame with a 300-entry
/// list open over the office, and the game's resident memory after ten minutes of play.
/// </summary>
public static class Program
{
    /// <summary>
    /// Odd, so Median returns the true middle of the samples: index 2 of 5 after sorting.
    /// </summary>
    private const int Runs = 5;

    public static int Main(string[] args)
    {
        // The pattern matches exactly one argument; with an unknown word, or with more arguments,
        // Main goes on to the full run.
        if (args is ["empty-window"])
        {
            return EmptyWindow();
        }

        if (args is ["frames"])
        {
            return ListFrames();
        }

        // Comes after the two modes that never start the game, because it throws when no
        // repository root is found.
        var game = GameBuild();
        if (args is ["memory"])
        {
            Memory(game);
            return 0;
        }

        // Executable first, then the arguments it always takes, the form Start expects. The dotnet
        // command has to be on the PATH.
        string[] self = ["dotnet", Path.Combine(AppContext.BaseDirectory, "IndieForge.Bench.Desktop.dll")];

        // Each process tells how long after its own launch its first frame was shown, so the
        // pipes and the screenshot the game writes before it quits are not counted.
        var empty = new List<double>();
        var emptySoftware = new List<double>();
        var title = new List<double>();
        var first = new List<double>();
        var later = new List<double>();
        // Each round takes one sample of every kind, so a machine that slows down midway affects
        // all the lists alike.
        for (var run = 0; run < Runs; run++)
        {
            // The child's whole output must be one number; any other text on it makes double.Parse
            // throw.
            empty.Add(double.Parse(Output(self, ["empty-window"]), CultureInfo.InvariantCulture));

            // The game tells OpenGL it draws in software on such a display; the empty window
            // is measured that way too, and the quicker of the two is the baseline.
            emptySoftware.Add(double.Parse(Output(self, ["empty-window"], ("LIBGL_ALWAYS_SOFTWARE", "1")), CultureInfo.InvariantCulture));
            // A new folder each round, so the first start below meets no save from an earlier
            // round.
            var data = Temp();
            var (shown, framed) = GameStart(game, data);
            title.Add(shown);
            first.Add(framed);

            // A later start finds the save the first one wrote.
            later.Add(GameStart(game, data).FirstFrame);
        }

        // The smaller of two medians, not the median of all samples: 180 ms and 140 ms give 140,
        // and a title shown at 210 ms then prints as 1.50x.
        var baseline = Math.Min(Median(empty), Median(emptySoftware));
        Console.WriteLine($"start to first frame, median of {Runs}: empty raylib window {Median(empty):F0} ms, {Median(emptySoftware):F0} ms told to draw in software (baseline {baseline:F0} ms); game window showing its title {Median(title):F0} ms ({Median(title) / baseline:F2}x); first frame of the game itself at its first start {Median(first):F0} ms ({Median(first) / baseline:F2}x), at a later start {Median(later):F0} ms ({Median(later) / baseline:F2}x)");
        Run(self, ["frames"]);
        Memory(game);
        return 0;
    }

    private static int EmptyWindow()
    {
        // Set before InitWindow, whose information messages raylib would otherwise print to
        // standard output, where the parent expects only the figure.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "empty");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DesktopTheme.Background);
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        // Read after EndDrawing has presented the frame and before CloseWindow, so closing is not
        // counted. Counting from the process's start time takes in the runtime's own start-up too.
        Console.WriteLine((DateTime.Now - self.StartTime).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A list of 300 staff entries over the office, scrolled a little every frame.</summary>
    private static int ListFrames()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The renderer has to be settled before InitWindow, which creates the OpenGL context. The
        // same answer later decides keepDrawnRoom.
        var software = GraphicsProbe.SoftwareOnly();
        if (software)
        {
            GraphicsProbe.UseSoftwareRenderer();
        }

        Raylib.InitWindow(1280, 720, "frames");
        var content = ContentLocator.Find();
        var log = new Log();
        var fonts = new FontLibrary(content);
        var pictures = new Pictures(log.Info);
        var ui = new UiRenderer(new TextRenderer(fonts, pictures), pictures);
        var office = new OfficeRenderer(keepDrawnRoom: software);
        var tree = new SceneTree(new Scheduler());
        var world = new OfficeWorld([1, 4, 6, 9, 12]);
        world.Camera.RigEuler = new Vec3(30, 45, 0);
        world.Camera.orthographicSize = 6;
        // Leaves only the office at index 2 active, so one room is drawn behind the list.
        for (var i = 0; i < world.Offices.Count; i++)
        {
            world.Offices[i].SetActive(i == 2);
        }

        var panel = tree.Root.Add("Panel").Place(0.5f, 0.5f, 960, 600);
        panel.AddComponent(new Image { Color = Rgba.Hex("#2A3047"), CornerRadius = 12, Shadow = true });
        var view = panel.Add("List");
        view.Stretch(24);
        var scroll = view.AddComponent(new ScrollView());
        var list = view.Add("Content").Stretch();
        for (var i = 0; i < 300; i++)
        {
            var entry = list.Add(i.ToString(CultureInfo.InvariantCulture));
            entry.AnchorMin = new Vec2(0, 1);
            entry.AnchorMax = new Vec2(1, 1);
            entry.Pivot = new Vec2(0.5f, 1);
            entry.SizeDelta = new Vec2(-16, 64);
            entry.AddComponent(new Image { Color = Rgba.Hex("#343B57"), CornerRadius = 8 });
            entry.AddComponent(new Button());
            // Twelve portraits shared by 300 entries: entry 13 shows portrait/1 again.
            entry.Add("Face").Place(0, 0.5f, 48, 48, 8, 0).AddComponent(new Image { Sprite = $"portrait/{i % 12}" });
            // The text differs in every entry (entry 5 ends in 15) and mixes Cyrillic letters,
            // digits and an inline sprite, so one entry's finished text cannot serve for another.
            entry.Add("Name").Place(0, 0.5f, 400, 40, 72, 0).AddComponent(new RichTextLabel { Text = $"Сотрудник {i} <sprite name=\"tap\"> {i * 3}", FontSize = 20, Color = Rgba.Hex("#F2F4FA") });
            entry.Add("Salary").Place(1, 0.5f, 200, 40, -16, 0).AddComponent(new RichTextLabel { Text = $"<sprite name=\"coin\"> {1000 + i}", FontSize = 16, Color = Rgba.Hex("#FFB547"), Horizontal = TextAlign.End });
        }

        var router = new InputRouter();
        var ours = new List<double>();
        var ownCpu = new List<double>();
        var wholeFrameCpu = new List<double>();
        var process = new List<double>();
        var me = Process.GetCurrentProcess();
        for (var frame = 0; frame < 360; frame++)
        {
            // Moves 7 units a frame, from 0 to 2513 at frame 359, so the 15000 limit is not
            // reached in this run.
            scroll.Offset = frame * 7 % 15000;
            // The process reading comes before the thread and wall readings, so its own cost stays
            // out of those two.
            var cpu = me.TotalProcessorTime;
            var threadCpu = ThreadClock.Milliseconds();
            var clock = Stopwatch.StartNew();
            pictures.Prepare();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(DesktopTheme.Background);
            ui.Fit(1280, 720, 1);
            // One list serves both the input routing and the drawing, so the pointer is tested
            // against the very items shown in this frame.
            var items = DrawList.Build(tree);
            router.Update(items);
            // The middle of the 1280 by 720 window, over the panel; the pointer stays put while
            // the entries scroll beneath it.
            router.PointerMove(640, 360);
            // The office goes first because the interface is painted over it.
            office.Draw(world);
            ui.Draw(items, null, 0);
            // Taken before EndDrawing, which flushes the batch and swaps the buffers, so this
            // figure holds only the work up to the last draw call.
            var submitted = clock.Elapsed.TotalMilliseconds;
            var submittedCpu = ThreadClock.Milliseconds() - threadCpu;
            Raylib.EndDrawing();
            fonts.EndFrame();
            // Drops any process information the object has cached, so TotalProcessorTime below is
            // read anew.
            me.Refresh();
            // The first 60 frames are drawn but not recorded, which keeps first-use costs out and
            // leaves 300 samples in each list.
            if (frame >= 60)
            {
                ours.Add(submitted);
                ownCpu.Add(submittedCpu);
                // Counted from the same start as submittedCpu and so includes it: 3 ms there and 5
                // ms here mean the end of the frame took 2 ms.
                wholeFrameCpu.Add(ThreadClock.Milliseconds() - threadCpu);
                // Sums all threads of the process, so it can exceed the frame's wall time.
                process.Add((me.TotalProcessorTime - cpu).TotalMilliseconds);
            }
        }

        Console.WriteLine($"300-entry list over the office, medians per frame: game thread {Median(ownCpu):F2} ms CPU ({Median(ours):F2} ms wall) from the start of the frame to the last draw call, {Median(wholeFrameCpu):F2} ms CPU with the end of the frame (the software GL driver's flush and copy to the screen); whole process {Median(process):F2} ms CPU, the driver's rasteriser threads included");
        // Everything that may hold graphics resources goes before CloseWindow, which destroys the
        // OpenGL context, and the renderer goes before the pictures and fonts it draws with.
        ui.Dispose();
        office.Dispose();
        pictures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The native program the game's own project built (same configuration as this benchmark).</summary>
    private static string[] GameBuild()
    {
        var root = ContentLocator.RepositoryRoot()
            ?? throw new DirectoryNotFoundException("the benchmark does not run inside the repository");
        // Takes the last two folder names of this program's own output path as configuration and
        // framework: a path ending in bin/Release/X leads to
        // src/IndieForge.Desktop/bin/Release/X/game. A further folder level below X would shift
        // both names.
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        return [Path.Combine(root, "src", "IndieForge.Desktop", "bin", here.Parent!.Name, here.Name, "game", "IndieForge.Desktop")];
    }

    /// <summary>
    /// Ten minutes of play: the language, the company and its founder chosen as a new player
    /// does, then the tutorial followed, a frame drawn after every second of game time.
    /// </summary>
    private static void Memory(string[] game)
    {
        using var process = Start(game, ["--automation", "--data-dir", Temp()]);
        // The order matters: each panel is opened by a click, and game time is advanced before the
        // controls inside it are used. These steps add 2.8 s of game time to the ten minutes.
        string[] founding =
        [
            """{"cmd":"advance","seconds":0.5}""",
            """{"cmd":"click","path":"Canvas/PanelSettings/Content/Languages/1"}""",
            """{"cmd":"click","path":"Canvas/PanelSettings/Content/Close"}""",
            """{"cmd":"advance","seconds":0.5}""",
            """{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Company"}""",
            """{"cmd":"advance","seconds":0.6}""",
            """{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"Moon Cat"}""",
            """{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Icons/0"}""",
            """{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Create"}""",
            """{"cmd":"advance","seconds":0.6}""",
            """{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Player"}""",
            """{"cmd":"advance","seconds":0.6}""",
            """{"cmd":"type","path":"Canvas/PanelCreatePlayer/Content/Name","text":"Ada"}""",
            """{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Row0/1"}""",
            """{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Create"}""",
        ];
        foreach (var command in founding)
        {
            Ask(process, command);
        }

        // Ten minutes of game time in steps of one second; the wall time depends on how fast the
        // game answers.
        for (var second = 0; second < 600; second++)
        {
            // Where the tutorial waits for a button press this answers with an error; the play goes on.
            Ask(process, """{"cmd":"click","path":"Canvas/TutorialOverlay/TutorialPanel/Next"}""");
            Ask(process, """{"cmd":"advance","seconds":1}""");
        }

        // Read while the game still runs, since its /proc entry goes away with it. The kernel's
        // line, such as "VmRSS: 250000 kB", prints as "resident memory 250000 kB".
        var rss = File.ReadLines($"/proc/{process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        Console.WriteLine($"after ten minutes of play in the window: {rss.Replace("VmRSS:", "resident memory", StringComparison.Ordinal).Trim()}");
        // Disposing a Process does not end the program behind it, so the game is told to quit and
        // waited for.
        Ask(process, """{"cmd":"quit"}""");
        process.WaitForExit();
    }

    /// <summary>One start of the game that quits after its first frame: when it showed its title, and that frame.</summary>
    private static (double Title, double FirstFrame) GameStart(string[] game, string data)
    {
        // Milliseconds takes the first matching line, so a log left by the previous start must not
        // be there. Deleting a file that does not exist does nothing, which covers the first
        // start.
        File.Delete(Path.Combine(data, "indieforge.log"));
        // Returns only once the game has exited, so the log is complete when it is read; the
        // output itself is not used.
        Output(game, ["--data-dir", data, "--screenshot", Path.Combine(data, "first.png"), "--after", "0"]);
        var log = File.ReadAllLines(Path.Combine(data, "indieforge.log"));
        return (Milliseconds(log, "Window shown with the title "), Milliseconds(log, "Start to first frame: "));
    }

    /// <summary>
    /// Reads to the end before waiting: a child that filled the pipe would block, and waiting first
    /// would then never finish.
    /// </summary>
    private static string Output(string[] program, string[] args, params (string Name, string Value)[] environment)
    {
        using var process = Start(program, args, environment);
        var output = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return output;
    }

    /// <summary>The figure in "... {prefix}N ms after the process started ..." of a log.</summary>
    private static double Milliseconds(string[] log, string prefix)
    {
        // Throws when no line holds the prefix. From "... Start to first frame: 412 ms after ..."
        // the text behind the prefix is cut at its first space, which gives 412.
        var line = log.First(l => l.Contains(prefix, StringComparison.Ordinal));
        var figure = line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Split(' ')[0];
        return double.Parse(figure, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Like Output, but passes the text on untrimmed, so the child's closing line break is kept.
    /// </summary>
    private static void Run(string[] program, string[] args)
    {
        using var process = Start(program, args);
        Console.Write(process.StandardOutput.ReadToEnd());
        process.WaitForExit();
    }

    /// <summary>Starts a program, given as its executable and the arguments it always takes, with more arguments.</summary>
    private static Process Start(string[] program, string[] args, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(program[0]) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
        {
            // The child inherits this process's environment; only the named variables are added or
            // replaced.
            start.Environment[name] = value;
        }

        // The program's fixed arguments must precede the caller's: dotnet needs the assembly path
        // before "frames". ArgumentList quotes each one, so paths with spaces stay whole.
        foreach (var arg in (string[])[.. program[1..], .. args])
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        // Standard error is read and thrown away so that its pipe cannot fill and block the child.
        // Standard output is left for the caller to read.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Expects exactly one answer line per command and blocks until it comes. The answer is read
    /// even where the caller ignores it, or later answers would fall out of step. Gives an empty
    /// string once the process has closed its output.
    /// </summary>
    private static string Ask(Process process, string command)
    {
        process.StandardInput.WriteLine(command);
        return process.StandardOutput.ReadLine() ?? "";
    }

    private static string Temp() => Directory.CreateTempSubdirectory("indieforge-bench-").FullName;

    /// <summary>
    /// Takes the element at half the count, so an even count yields the upper of the two middle
    /// values: 1, 2, 3, 4 gives 3. An empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
