using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The game in a window: opens it, runs one fixed game frame every 1/15 s of wall-clock time
/// (a click's frame at once, the game then one frame ahead of the clock until its tick comes),
/// turns clicks into taps on the canvas, draws, and keeps the desktop conventions (Esc never
/// quits, F11 / Alt+Enter full screen, F12 screenshot, hold Tab to see what can be clicked).
/// A script given on the command line is played first, in the window, at full speed.
/// </summary>
public sealed class DesktopHost : IDisposable, IScriptHost
{
    public const string Title = "Haunted House Escape";
    public const string FirstScene = "taitlegamen";
    public const string FirstFrameMarker = "first-frame";

    private readonly Options options;
    private readonly TextWriter stdout;
    private readonly Action<string> report;
    private readonly string dataDir;
    private readonly string settingsPath;
    private readonly HostSettings settings;
    private readonly Engine engine;
    private readonly IHostAudio audio;
    private readonly SvgRasteriser svg;
    private readonly TextRasteriser text;
    private readonly Renderer renderer;
    private readonly List<Vec2> taps = new();
    private readonly DesktopComforts comforts;

    private bool fullScreenKey, screenshotKey;
    private MouseCursor cursor = MouseCursor.Default;
    private bool cursorHidden;
    private int vsync = -1;
    private (int w, int h) windowedSize;
    private (int w, int h) lastSize;
    private int sizeStableFrames;
    private bool firstFrame = true;
    /// <summary>Frames are drawn between the game's steps too (the player's setting).</summary>
    private bool smooth;
    private long frames;
    /// <summary>While a script plays, the player's clicks are not taps and frames are not paced.</summary>
    private bool scripted;
    private readonly bool saveSettings;
    private readonly TitleSnapshot? snapshot;
    private readonly ulong? keptSignature;
    /// <summary>The kept title frame went up before the game had loaded (its marker printed then).</summary>
    private readonly bool firstFrameShown;
    private Action? beforePresent;
    private Task? snapshotWrite;

    private DesktopHost(StartUp.Setup setup, StartUp.Drawing drawing, StartUp.KeptTitle kept, bool keptShown, StartUp.LoadedGame game)
    {
        options = setup.Options;
        stdout = setup.Stdout;
        report = setup.Report;
        dataDir = setup.DataDir;
        settingsPath = setup.SettingsPath;
        settings = setup.Settings;
        engine = game.Engine;
        audio = game.Audio;
        svg = drawing.Svg;
        text = drawing.Text;
        renderer = drawing.Renderer;
        snapshot = kept.Snapshot;
        keptSignature = kept.Signature;
        firstFrameShown = keptShown;
        windowedSize = (settings.WindowWidth, settings.WindowHeight);
        // A second copy of the game on the same folders plays on without writing anything of the
        // player's: the copy that holds them keeps its settings too.
        saveSettings = (options.Script == null || options.DataDir != null)
                       && SaveFolderLock.ClaimOn(dataDir)?.State != SaveFolderLock.Outcome.OtherCopy;
        comforts = new DesktopComforts(engine, settings, audio, () =>
        {
            if (saveSettings && settings.Save(settingsPath) is { } failure) report(failure);
        });
    }

    /// <summary>
    /// Starts the game in its window and plays it until the player quits. Each stage is one step
    /// of <see cref="StartUp"/>; the window opens on this thread while the game and its first
    /// frame's art are made on others, and the kept title frame goes up the moment it is open.
    /// </summary>
    public static int Run(Options o, TextWriter stdout, TextWriter stderr)
    {
        StartTrace.Mark("main");
        NativeHeap.Limit();
        var setup = StartUp.ReadSettings(o, stdout, stderr);
        StartUp.CheckForDisplay();
        // The server's word on the window, asked for on a connection of the game's own; it
        // says at once how large the screen is, so the window opens no larger.
        using var watch = WindowWatch.Open();
        StartUp.FitScreen(setup, watch);
        var cache = StartUp.ArtCache(o);
        var making = Task.Run(() => StartUp.MakeDrawing(setup, cache));
        DesktopHost? host = null;
        try
        {
            StartUp.OpenWindow(setup);
            // Found while the game's first art is still being made: the kept title frame goes straight into it.
            watch?.AttachSoon();
            var drawing = making.GetAwaiter().GetResult();
            var kept = drawing.KeptTitle.GetAwaiter().GetResult();
            var shown = StartUp.ShowKeptTitle(setup, kept, drawing.Renderer);
            var game = drawing.Game.GetAwaiter().GetResult();
            host = new DesktopHost(setup, drawing, kept, shown, game);
            return host.Play();
        }
        catch (Exception e) when (ErrorCard.Shows(e, o))
        {
            ErrorCard.Show(e, setup.Content, making.IsCompletedSuccessfully ? making.Result.Text : null);
            throw;
        }
        finally
        {
            if (host != null) host.Dispose();
            else if (making.IsCompletedSuccessfully) making.Result.DisposeRasterisers();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            // Art drawn in the last moments is still being kept; a cut-off write would only leave
            // a stray temporary file, but there is no reason to lose it.
            cache.WaitForWrites(TimeSpan.FromSeconds(2));
        }
    }

    /// <summary>The script given on the command line first, then the player's game; the exit code is the script's.</summary>
    private int Play()
    {
        var exit = options.Script != null ? PlayScript(options.Script) : 0;
        Loop();
        return exit;
    }

    /// <summary>Plays the script in the window; its failures and summary are printed as a headless run prints them.</summary>
    private int PlayScript(string path)
    {
        scripted = true;
        var runner = new ScriptRunner(this) { Output = stdout };
        try { runner.RunFile(path); }
        finally { scripted = false; }
        stdout.WriteLine(runner.Summary);
        stdout.Flush();
        return runner.Failures.Count > 0 ? App.ExitFailed : 0;
    }

    private void Loop()
    {
        var pacer = new FramePacer(Engine.FramesPerSecond);
        // Between the game's steps, frames at the screen's own rate show what moves on its way.
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        smooth = settings.SmoothMotion && Environment.GetEnvironmentVariable("HAUNTED_ESCAPE_SMOOTH") != "0";
        pacer.DisplayPeriod = smooth ? 1.0 / (refresh is >= 24 and <= 500 ? refresh : 60) : 0;
        long more = 0;
        // The close button asks the game first; it quits when nothing would be lost or the player says so.
        while (!comforts.QuitRequested)
        {
            Frame();
            more++;
            if (options.Frames is { } n && more >= n) break;
            pacer.Rate = engine.TargetFrameRate is > 0 and < Engine.FramesPerSecond ? engine.TargetFrameRate : Engine.FramesPerSecond;
            // A tap brings its frame forward, so it is answered now and not at the next tick.
            pacer.WaitForNextFrame(() => { WindowEvents.Poll(); CollectInput(); }, () => taps.Count > 0, smooth ? DrawBetween : null);
        }
        // The last frame again, unchanged, so the picture can be read before it is presented.
        if (options.Screenshot != null && DrawFrame(options.Screenshot) is { } failure) report(failure);
    }

    /// <summary>One game frame: the input that arrived, the game's step, sound, drawing.</summary>
    private void Frame()
    {
        if (!scripted) ApplyHints();
        var screen = CurrentScreen();
        foreach (var p in taps) engine.Tap(p);
        taps.Clear();
        engine.Step();
        audio.Update();
        UpdateCursor(screen);
        // Full screen is the player's choice (settings card, F11), kept over the title's windowed start.
        if (fullScreenKey) comforts.Player.FullScreen = !comforts.Player.FullScreen;
        engine.FullScreen = comforts.Player.FullScreen;
        ToggleFullScreen(engine.FullScreen);
        fullScreenKey = false;

        var shoot = screenshotKey ? Screenshot.NextIn(dataDir) : null;
        screenshotKey = false;
        // A back buffer that is swapped must be read before it goes; one that is kept, after.
        var keep = frames == 0 && snapshot != null && !renderer.Presenter.KeepsBackBuffer;
        if (keep) beforePresent = KeepTitleFrame;
        var minimised = Raylib.IsWindowMinimized();
        comforts.WatchWindow(Raylib.IsWindowFocused(), minimised);
        // Minimised, nothing is drawn; the game's frames run on.
        if (comforts.Draws(minimised) || shoot != null)
        {
            if (DrawFrame(shoot) is { } failure) report(failure);
            else if (shoot != null) stdout.WriteLine($"Screenshot saved: {shoot}");
        }
        frames++;
        if (frames == 1)
        {
            StartTrace.Mark("first live frame on screen");
            if (options.BenchFirstFrame && !firstFrameShown) { stdout.WriteLine(FirstFrameMarker); stdout.Flush(); }
            if (!keep && snapshot != null) KeepTitleFrame();
            // The task bar can wait a frame for its icon; the first frame should not.
            WindowIcon.Set(engine.Content, svg);
            _ = Task.Run(() =>
            {
                // What starting up left behind goes first, and each file's leftovers as it goes.
                NativeHeap.HandBack();
                var files = SceneLoader.ParseAhead(engine.Content, () => GC.Collect(0));
                NativeHeap.HandBack();
                if (StartTrace.On) StartTrace.Mark($"{files} scene files parsed ahead");
            });
        }
        CollectInput();
    }

    /// <summary>A frame between two logic frames, moving objects drawn that far on their way; false when nothing moves.</summary>
    private bool DrawBetween(double f)
    {
        if (!renderer.Moving || comforts.QuitRequested) return false;
        Raylib.BeginDrawing();
        DeviceScale.DrawInPixels();
        renderer.Draw(showTapTargets: Raylib.IsKeyDown(KeyboardKey.Tab), between: f);
        renderer.Present();
        return true;
    }

    /// <summary>Keeps the title's first frame for the next start, unless the kept one is this very frame.</summary>
    private void KeepTitleFrame()
    {
        if (engine.Scene?.Name != FirstScene) return;
        var signature = renderer.LastFrameSignature();
        if (signature != keptSignature) snapshotWrite = snapshot!.Keep(signature);
    }

    /// <summary>Draws the frame and presents it; with a path, writes it as a PNG first and says why not when it cannot.</summary>
    private string? DrawFrame(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        DeviceScale.DrawInPixels();
        // The step's own frame starts each glide where the last step left it; a screenshot or a
        // script's frame shows the step as it is.
        var between = smooth && !scripted && screenshotPath == null ? 0 : (double?)null;
        renderer.Draw(showTapTargets: Raylib.IsKeyDown(KeyboardKey.Tab), whole: screenshotPath != null, between: between);
        var failure = screenshotPath != null ? Screenshot.Write(screenshotPath) : null;
        beforePresent?.Invoke();
        beforePresent = null;
        // Only what changed reaches the screen, or nothing: the swap (or copy) is the renderer's.
        renderer.Present();
        return failure;
    }

    // What a script does in the window: the same actions as headless, each frame drawn.

    Engine IScriptHost.Engine => engine;
    PreferenceStore IScriptHost.Preferences => engine.Preferences;
    IReadOnlyList<string> IScriptHost.Cues => ((RecordingHostAudio)audio).Cues;

    void IScriptHost.Frames(int n)
    {
        for (var i = 0; i < n && !WindowEvents.CloseAsked; i++) Frame();
    }

    void IScriptHost.Tap(string name)
    {
        engine.Tap(ScriptTargets.CentreOf(ScriptScene.Get(name)));
        Frame();
    }

    bool IScriptHost.Press(string operation)
    {
        if (ScriptTargets.TopmostButton(ScriptScene, operation) is not { } button) return false;
        engine.Tap(ScriptTargets.CentreOf(button));
        Frame();
        return true;
    }

    void IScriptHost.Call(string operation)
    {
        _ = ScriptScene;
        engine.QueueInput(() => ScriptScene.Invoke(operation));
        Frame();
    }

    /// <summary>The frame on screen again, unchanged, written as a PNG.</summary>
    string? IScriptHost.Screenshot(string path) => DrawFrame(path);

    private Scene ScriptScene => engine.Scene ?? throw new InvalidOperationException("no scene is loaded");

    private Letterbox CurrentScreen()
    {
        var size = DeviceScale.RenderSize();
        var screen = Letterbox.For(size.w, size.h);
        renderer.Screen = screen;
        // Art is rasterised again only once the window has kept its new size for a few frames.
        if (size != lastSize) { lastSize = size; sizeStableFrames = 0; }
        else if (sizeStableFrames < 3) sizeStableFrames++;
        if (sizeStableFrames == 2 || firstFrame) renderer.RasterScale = screen.Scale;
        firstFrame = false;
        return screen;
    }

    /// <summary>
    /// Takes what was pressed since the last look: clicks become taps where the button went down,
    /// and the host's own keys. A script's run takes the player's clicks too, and drops them.
    /// </summary>
    private void CollectInput()
    {
        var pressed = InputCatcher.Take();
        foreach (var press in pressed)
        {
            if (press.Key == KeyboardKey.F11 || (press.Alt && press.Key is KeyboardKey.Enter or KeyboardKey.KpEnter)) fullScreenKey = true;
            if (press.Key == KeyboardKey.F12) screenshotKey = true;
            if (press.Button != MouseButton.Left || scripted) continue;
            var p = DeviceScale.OfWindow().ToCanvas(press.At);
            if (!Letterbox.OnCanvas(p)) continue;
            taps.Add(p);
            if (StartTrace.On) StartTrace.Mark($"click at ({p.X:0}, {p.Y:0})");
        }
        if (!scripted) { comforts.CollectInput(pressed); comforts.CollectClose(); }
        else _ = Gamepad.Take();
    }

    private void UpdateCursor(Letterbox screen)
    {
        comforts.WatchPointer(Raylib.GetMousePosition());
        var p = screen.ToCanvas(DeviceScale.OfWindow().ToDevice(Raylib.GetMousePosition()));
        Comforts.Of(engine).Pointer = Raylib.IsCursorOnScreen() && Letterbox.OnCanvas(p) ? p : null;
        // While a click would be held the game draws an hourglass by the pointer instead.
        var busy = Comforts.Of(engine).Pointer is { } bp && comforts.BusyAt(bp);
        if (busy != cursorHidden)
        {
            cursorHidden = busy;
            if (busy) Raylib.HideCursor(); else Raylib.ShowCursor();
        }
        var (close, closeSize) = AdService.CloseButton;
        var over = engine.Adverts.Showing != null
            ? MathF.Abs(p.X - close.X) <= closeSize.X / 2 && MathF.Abs(p.Y - close.Y) <= closeSize.Y / 2
            : engine.Scene?.HitTest(p) is { } o && (o.Button.Count > 0 || o.Toggle != null);
        var want = over ? MouseCursor.PointingHand : MouseCursor.Default;
        if (want == cursor) return;
        cursor = want;
        Raylib.SetMouseCursor(want);
    }

    private void ApplyHints()
    {
        var want = engine.VSyncCount > 0 ? 1 : 0;
        if (want == vsync) return;
        vsync = want;
        if (want == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void ToggleFullScreen(bool? to = null)
    {
        var now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (to == now) return;
        if (!now) { windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()); WindowPlace.Remember(settings); }
        Raylib.ToggleBorderlessWindowed();
        engine.FullScreen = !now;
    }

    public void Dispose()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            WindowPlace.Remember(settings);
        }
        (settings.WindowWidth, settings.WindowHeight) = windowedSize;
        if (saveSettings && settings.Save(settingsPath) is { } failure) report(failure);
        engine.Preferences.Flush();
        // A run of a frame or two quits before the kept title frame is written; it is worth the wait.
        snapshotWrite?.Wait(TimeSpan.FromSeconds(2));
        var gc = GC.GetGCMemoryInfo();
        if (StartTrace.On) StartTrace.Mark($"managed heap {gc.HeapSizeBytes >> 20} MB, committed {gc.TotalCommittedBytes >> 20} MB; {renderer.TextureBytes >> 20} MB of textures");
        if (StartTrace.On) StartTrace.Mark($"presented ({renderer.PresentWay}): {renderer.FullPresents} whole, {renderer.PartialPresents} in part, {renderer.SkippedPresents} not at all");
        renderer.Dispose();
        text.Dispose();
        svg.Dispose();
        audio.Dispose();
    }
}
