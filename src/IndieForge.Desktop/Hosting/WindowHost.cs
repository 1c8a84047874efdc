using System.Diagnostics;
using System.Runtime.ExceptionServices;
using IndieForge.Desktop.Audio;
using IndieForge.Desktop.Automation;
using IndieForge.Desktop.Rendering;
using IndieForge.Game.Platform.Text;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using Raylib_cs;

namespace IndieForge.Desktop.Hosting;

/// <summary>
/// The game in a raylib window: a 60 fps loop that feeds the session real frame times, draws
/// the office and then the interface, routes input, plays sound, and saves when the window is
/// minimised, loses focus or closes. With automation it also takes commands between frames.
/// When the player starts over, the wiped game's session ends and a new one starts in the same
/// window, with the same fonts, pictures and sound device.
/// </summary>
public sealed class WindowHost : IAutomationHost
{
    private const string GameTitle = "Indie Forge";
    private const float TitleSize = 48;

    private readonly Options _options;
    private readonly string _contentFolder;
    private readonly InputRouter _input = new();
    private readonly List<(string File, Action<string?> Done)> _screenshots = [];
    private readonly FrameLog _frames = new();
    private GameSession? _session;
    private Func<Scheduler, IAudio>? _audio;
    private string _description = "";
    private bool _exit;
    private TimeSpan _capturing;
    private Task<string?>? _keepingPictures;

    public WindowHost(Options options, string contentFolder)
    {
        _options = options;
        _contentFolder = contentFolder;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Multisampling smooths the rounded panels on a graphics card; a software renderer
        // (virtual displays, CI) pays for every sample, so it draws without.
        var probe = GraphicsProbe.Run();
        var software = probe.SoftwareOnly;
        if (software)
        {
            GraphicsProbe.UseSoftwareRenderer();
        }

        var sound = new WindowSound();
        _audio = sound.ForGame;
        var loading = Load(_audio);
        var preparing = Task.Run(() => PrepareFonts(_contentFolder));
        var cacheReading = Task.Run(() => PictureCache.Read(PictureCache.DefaultFile(), PictureCache.BuildKey()));
        var discs = Task.Run(Shapes.MakeDiscs);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (software ? 0 : ConfigFlags.Msaa4xHint));
        var (width, height) = _options.WindowSize ?? (DesktopTheme.LogicalWidth, DesktopTheme.LogicalHeight);
        Raylib.InitWindow(width, height, GameVersion.Title);
        probe.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (no display?). Run with --headless to play without one.");
            Abandon(loading);
            sound.Dispose();
            discs.GetAwaiter().GetResult().Dispose();
            var (unused, title) = preparing.GetAwaiter().GetResult();
            title?.Dispose();
            unused.Dispose();
            return ExitCodes.Fault;
        }

        Raylib.SetWindowMinSize(DesktopTheme.MinWindowWidth, DesktopTheme.MinWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);

        using var signals = new AppSignals();
        var (fontLibrary, titleGlyphs) = preparing.GetAwaiter().GetResult();
        using var fonts = fontLibrary;
        var shown = TitleFrame(titleGlyphs);
        using var pictures = new Pictures(message => _session?.Log.Info(message));
        var cache = cacheReading.GetAwaiter().GetResult();
        cache.UseRenderer(GraphicsDriver.Describe());
        pictures.Cache = cache;
        FirstScreenWarmUp.PaintPictures(pictures);
        WindowIcon.Apply(_contentFolder);
        var text = new TextRenderer(fonts, pictures) { Density = Raylib.GetWindowScaleDPI().X };
        FirstScreenWarmUp.Run(loading, fonts, text, pictures);
        var (loaded, startFailure) = loading.GetAwaiter().GetResult();
        _session = loaded;
        loaded.Log.Info($"Window shown with the title {shown:F0} ms after the process started");
        var ui = new UiRenderer(text, pictures, new Shapes(discs.GetAwaiter().GetResult()));
        var office = new OfficeRenderer(keepDrawnRoom: software);
        var input = new WindowInput(_input, fonts);
        using var reader = _options.Automation ? new CommandReader(Console.In) : null;
        var commands = new AutomationCommands(() => _session!, _input, this);
        var drawing = software ? "software, without multisampling" : "multisampled";
        _description = $"renderer raylib on OpenGL {Rlgl.GetVersion()} ({drawing}), font {fonts.Description}";

        var code = ExitCodes.Ok;
        try
        {
            if (startFailure is not null)
            {
                ExceptionDispatchInfo.Throw(startFailure);
            }

            code = Loop(signals, reader, commands, ui, text, office, input, pictures, fonts, sound);
        }
        catch (Exception e)
        {
            _session.Fault(e);
            Console.Error.WriteLine(CrashNotice.Stopped(e, _session.CrashReport));
            code = ExitCodes.Fault;
        }
        finally
        {
            ui.Dispose();
            office.Dispose();
            pictures.Dispose();
            fonts.Dispose();
            // A game that ends before its device opened still tells the log what it had.
            FollowSound(sound, _session, wait: true);
            sound.Dispose();
            Raylib.CloseWindow();
            if (_keepingPictures?.GetAwaiter().GetResult() is { } problem)
            {
                _session.Log.Info(problem);
            }

            _session.Dispose();
        }

        return code;
    }

    /// <summary>
    /// Loads and starts the game on a worker while the window opens (most of that time is the
    /// graphics driver's own start-up), so neither waits for the other. A failure to start is
    /// handed back with the session, to be reported once the window can say so.
    /// </summary>
    private Task<(GameSession Session, Exception? StartFailure)> Load(Func<Scheduler, IAudio> audio) =>
        Task.Run(() => SessionFactory.Start(kept => SessionFactory.Create(_options, _contentFolder, audio, browser: true, kept)));

    /// <summary>Lets a loaded game go without saving, when there is no window to play it in.</summary>
    private static void Abandon(Task<(GameSession Session, Exception? StartFailure)> loading)
    {
        try
        {
            loading.GetAwaiter().GetResult().Session.Dispose();
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            // The game's own message went to its log; the missing window is what stops this run.
        }
    }

    /// <summary>
    /// The fonts, with the glyphs of the title and of the first screen made ahead: on a worker,
    /// while the window opens.
    /// </summary>
    private static (FontLibrary Fonts, GlyphAtlas? Title) PrepareFonts(string contentFolder)
    {
        var fonts = new FontLibrary(contentFolder);
        // Only the title's own letters: the full set at this size is a large atlas used once.
        var title = fonts.PrepareText(FontFace.Bold, (int)TitleSize, GameTitle);
        FirstScreenWarmUp.PrepareFonts(fonts);
        return (fonts, title);
    }

    /// <summary>
    /// Shows the game's name at once, while the game loads its content and state behind it,
    /// so the window never sits black; returns when that happened, in ms since the process started.
    /// </summary>
    private static double TitleFrame(GlyphAtlas? glyphs)
    {
        Font? loaded = glyphs?.Upload();
        var font = loaded ?? Raylib.GetFontDefault();
        var width = Raylib.MeasureTextEx(font, GameTitle, TitleSize, 0).X;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DesktopTheme.Background);
        var position = new System.Numerics.Vector2((Raylib.GetScreenWidth() - width) / 2, (Raylib.GetScreenHeight() - TitleSize) / 2);
        Raylib.DrawTextEx(font, GameTitle, position, TitleSize, 0, DesktopTheme.Accent);
        Raylib.EndDrawing();
        if (loaded is { } own)
        {
            Raylib.UnloadFont(own);
        }

        return SinceLaunch().TotalMilliseconds;
    }

    public void Advance(double seconds) => _session!.Play(seconds, HeadlessHost.Step);

    public void Screenshot(string file, Action<string?> done) => _screenshots.Add((file, done));

    public void RequestExit() => _exit = true;

    public IReadOnlyList<FrameTime> TakeFrames() => _frames.Take();

    /// <summary>The window goes to or leaves fullscreen when the setting (the settings panel, F11) asks.</summary>
    private static void FollowFullscreenSetting(bool fullscreen)
    {
        if (fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// When the player started over, the wiped game's session ends without saving and a new game
    /// starts on its language choice, in this window and with its settings.
    /// </summary>
    private GameSession FollowStartOver(GameSession session)
    {
        if (!session.RestartRequested)
        {
            return session;
        }

        session.Dispose();
        var next = SessionFactory.Create(_options, _contentFolder, _audio, browser: true);
        _session = next;
        next.Log.Info($"A new game started over in the same window: {_description}, audio {next.Audio.Name}");
        next.Start();
        return next;
    }

    private int Loop(AppSignals signals, CommandReader? reader, AutomationCommands commands,
        UiRenderer ui, TextRenderer text, OfficeRenderer office, WindowInput input, Pictures pictures, FontLibrary fonts, WindowSound sound)
    {
        var session = _session!;
        var minimised = false;
        var focused = true;
        var clock = Stopwatch.StartNew();
        var screenshotTaken = false;
        var firstFrameShown = false;
        while (true)
        {
            var frameStart = clock.Elapsed;
            var savesBegun = session.Controller.Saves.SavesBegun;
            if (Raylib.WindowShouldClose() || signals.Quit)
            {
                session.Quit();
                return ExitCodes.Ok;
            }

            if (_exit)
            {
                return ExitCodes.Ok;
            }

            // The input router knows the tree as the last frame drew it; whatever may have
            // changed the tree since (commands, saves that tell the player, a new size) makes
            // it look again before this frame's input.
            var treeTouched = false;

            // A screenshot answers on the next drawn frame; later commands wait for it, so
            // every answer comes in the order of its command.
            while (_screenshots.Count == 0 && reader?.Take(TimeSpan.Zero) is { } line)
            {
                treeTouched = true;
                commands.Handle(line, Console.Out.WriteLine);
                if (_exit)
                {
                    return ExitCodes.Ok;
                }

                session = FollowStartOver(session);
            }

            var nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                treeTouched = true;
                session.Pause(minimised);
                sound.Suspend(minimised);
            }

            var nowFocused = Raylib.IsWindowFocused();
            if (focused && !nowFocused)
            {
                treeTouched = true;
                session.FocusLost();
            }

            focused = nowFocused;
            var logical = ui.Logical;
            ui.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), session.Controller.Window.UiScale);
            session.Scene.Resize(ui.Logical.X, ui.Logical.Y);
            session.Scene.PixelScale = ui.Scale;
            FollowFullscreenSetting(session.Controller.Window.Fullscreen);
            text.Density = Raylib.GetWindowScaleDPI().X;
            pictures.Density = text.Density;
            if (treeTouched || ui.Logical != logical)
            {
                _input.Update(DrawList.Build(session.Scene));
            }

            input.Poll(ui, session);
            session = FollowStartOver(session);
            session.Frame(Raylib.GetFrameTime());
            if (FollowSound(sound, session) && minimised)
            {
                sound.Suspend(true);
            }

            var items = DrawList.Build(session.Scene);
            _input.Update(items);
            pictures.BeginFrame();
            pictures.Want(items, ui.Scale);
            pictures.Prepare();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(DesktopTheme.Background);
            office.Draw(session.World);
            // The driver draws the room while this thread goes on with the interface over it.
            Rlgl.DrawRenderBatchActive();
            GraphicsDriver.Flush();
            ui.Draw(items, _input.Focus, clock.Elapsed.TotalSeconds, _input.Selected);
            TakeScreenshots();
            // Counted on the interface's clock, which runs at any speed, a stored pause too.
            if (_options.ScreenshotFile is { } file && !screenshotTaken && GameTime.ToSeconds(session.Scheduler.InterfaceNowMicros) >= _options.ScreenshotAfter)
            {
                screenshotTaken = true;
                Capture(file);
            }

            var work = clock.Elapsed - frameStart;
            Raylib.EndDrawing();
            fonts.EndFrame();
            NativeHeap.EndFrame();
            _frames.Add(new FrameTime((clock.Elapsed - frameStart).TotalMilliseconds, work.TotalMilliseconds, session.Controller.Saves.SavesBegun != savesBegun));
            if (!firstFrameShown)
            {
                firstFrameShown = true;
                // Paced from here on: the title and the first frame are shown as soon as they are drawn.
                Raylib.SetTargetFPS(DesktopTheme.TargetFps);
                var first = SinceLaunch() - _capturing;
                session.Log.Info($"Start to first frame: {first.TotalMilliseconds:F0} ms after the process started (writing screenshots not counted)");
                KeepPicturesForNextStart(pictures, session.Log);
                // From here on beside the frames: neither the window nor the first frame waits for the sound device.
                sound.Open();
            }

            if (screenshotTaken)
            {
                session.Quit();
                return ExitCodes.Ok;
            }
        }
    }

    /// <summary>The first frame's pictures go to the cache for the next start, written beside the frames.</summary>
    private void KeepPicturesForNextStart(Pictures pictures, Log log)
    {
        if (pictures.Cache is not { } cache)
        {
            return;
        }

        pictures.Cache = null;
        log.Info(cache.Describe());
        _keepingPictures = Task.Run(cache.Save);
    }

    /// <summary>Takes the sounds made since the last frame; on the frame the sound became known, says so in the log.</summary>
    private bool FollowSound(WindowSound sound, GameSession session, bool wait = false)
    {
        if (!sound.Update(session.Log, wait))
        {
            return false;
        }

        session.Log.Info($"Indie Forge window: {_description}, audio {session.Audio.Name}");
        return true;
    }

    private void TakeScreenshots()
    {
        foreach (var (file, done) in _screenshots)
        {
            done(Capture(file));
        }

        _screenshots.Clear();
    }

    /// <summary>Writes the frame just drawn to a PNG; an error text when it cannot.</summary>
    private string? Capture(string file)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            // Draw calls wait in raylib's batch until it fills or the frame ends; send them first.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var written = Raylib.ExportImage(image, Path.GetFullPath(file));
            Raylib.UnloadImage(image);
            return written ? null : $"could not write '{file}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write '{file}': {e.Message}";
        }
        finally
        {
            _capturing += clock.Elapsed;
        }
    }

    /// <summary>Time since the operating system started this process (to 10 ms on Linux).</summary>
    private static TimeSpan SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }
}
