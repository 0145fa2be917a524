using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The game in a window: opens it, runs one fixed game frame every 1/15 s of wall-clock time,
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
    private long frames;
    /// <summary>While a script plays, the player's clicks are not taps and frames are not paced.</summary>
    private bool scripted;
    private readonly bool saveSettings;
    private TitleSnapshot? snapshot;
    private ulong? keptSignature;
    /// <summary>The kept title frame went up before the game had loaded (its marker printed then).</summary>
    private bool firstFrameShown;
    private Action? beforePresent;
    private Task? snapshotWrite;

    private DesktopHost(Options options, TextWriter stdout, Action<string> report, string dataDir, string settingsPath,
                        HostSettings settings, Engine engine, IHostAudio audio, SvgRasteriser svg, TextRasteriser text, Renderer renderer)
    {
        this.options = options;
        this.stdout = stdout;
        this.report = report;
        this.dataDir = dataDir;
        this.settingsPath = settingsPath;
        this.settings = settings;
        this.engine = engine;
        this.audio = audio;
        this.svg = svg;
        this.text = text;
        windowedSize = (settings.WindowWidth, settings.WindowHeight);
        this.renderer = renderer;
        // A second copy of the game on the same folders plays on without writing anything of the
        // player's: the copy that holds them keeps its settings too.
        saveSettings = (options.Script == null || options.DataDir != null)
                       && SaveFolderLock.ClaimOn(dataDir)?.State != SaveFolderLock.Outcome.OtherCopy;
        comforts = new DesktopComforts(engine, settings, audio, () =>
        {
            if (saveSettings && settings.Save(settingsPath) is { } failure) report(failure);
        });
    }

    public static int Run(Options o, TextWriter stdout, TextWriter stderr)
    {
        StartTrace.Mark("main");
        NativeHeap.Limit();
        void Report(string line) { lock (stderr) stderr.WriteLine(line); }
        var content = new ContentLibrary(o.Content ?? ContentLibrary.DefaultRoot);
        var dataDir = o.DataDir ?? DataFolder.Default();
        var settingsPath = HostSettings.PathIn(o.DataDir ?? DataFolder.DefaultConfig());
        var settings = HostSettings.Load(settingsPath, Report);
        if (o.Windowed is { } size) (settings.WindowWidth, settings.WindowHeight) = size;
        if (o.Script != null && !File.Exists(o.Script))
            throw new HostException($"The script {o.Script} does not exist.", App.ExitUsage);
        StartTrace.Mark("settings");
        CheckForDisplay();
        StartTrace.Mark("display checked");
        // The server's word on the window, asked for on a connection of the game's own; it
        // says at once how large the screen is, so the window opens no larger.
        using var watch = WindowWatch.Open();
        (settings.WindowWidth, settings.WindowHeight) = WindowFit.Within(settings.WindowWidth, settings.WindowHeight, watch?.Screen);

        // Opening the window takes a while; everything else is made meanwhile, on other threads
        // (even making the rasterisers costs the main thread milliseconds the window would wait
        // for): the title scene loaded, its art prepared, its kept first frame read.
        var cache = new RasterCache(o.DataDir != null ? Path.Combine(o.DataDir, "cache") : RasterCache.DefaultFolder());
        var started = Task.Run(() =>
        {
            // A first start at the window size the title was baked for parses no SVG for it.
            var shipped = o.Content == null && Directory.Exists(BakedArt.DefaultFolder);
            var baked = shipped && (settings.WindowWidth, settings.WindowHeight) == (BakedArt.Width, BakedArt.Height);
            var svg = new SvgRasteriser(Report, cache) { Baked = shipped ? BakedArt.Shipped() : null };
            var text = new TextRasteriser(Report, cache) { Baked = shipped ? BakedArt.Shipped() : null };
            var renderer = new Renderer(svg, text);
            _ = Task.Run(() =>
            {
                var empty = cache.IsEmpty;
                StartUp.Prefetch(content, FirstScene, svg, text, parseArt: empty && !baked, loadFont: empty && !baked);
            });
            // The title's first frame as it was last time; on a very first start (no save, no
            // settings) the one shipped with the game.
            var kept = Task.Run(() =>
            {
                var savePath = DataFolder.SavePath(dataDir);
                var snapshot = new TitleSnapshot(cache.Folder, TitleSnapshot.Fingerprint(content, FirstScene, settings.WindowWidth, settings.WindowHeight,
                                                                                           savePath, settingsPath));
                var frame = snapshot.Load(settings.WindowWidth, settings.WindowHeight);
                if (frame == null && baked && !File.Exists(savePath) && !File.Exists(settingsPath) && BakedArt.FirstFrame(content, text.FontId) is { } shippedFrame)
                    frame = (shippedFrame, 0UL);
                return (snapshot, frame);
            });
            var loading = Task.Run(() =>
            {
                var audio = o.Mute || settings.Mute ? new SilentAudio(content) : RaylibAudio.Open(content, settings.Volume, o.Verbose, Report);
                if (o.Script != null) audio = new RecordingHostAudio(audio);
                // Without --data-dir a scripted run keeps its saves in memory, so it never touches the player's.
                var savePath = o.Script != null && o.DataDir == null ? null : DataFolder.SavePath(dataDir);
                // One copy saves per folder: a second plays on without saving, and is told so.
                if (savePath != null) SaveFolderLock.Claim(dataDir);
                var engine = new Engine(content.Root, new PreferenceStore(savePath), audio);
                // Save troubles reach the terminal as well as the window.
                if (engine.Notice is { } posted) Report(posted.Text);
                engine.Noticed += words => Report(words.En);
                if (o.Verbose) engine.Log.Sink = Report;
                StartTrace.Mark("audio and engine");
                try { engine.LoadSceneNow(FirstScene); }
                catch { audio.Dispose(); throw; }
                StartTrace.Mark("title loaded");
                renderer.Engine = engine;
                renderer.Prepare(engine.Scene!, Letterbox.For(settings.WindowWidth, settings.WindowHeight).Scale);
                StartTrace.Mark("title art prepared");
                return (engine, audio);
            });
            return (svg, text, renderer, kept, loading);
        });

        DesktopHost? host = null;
        try
        {
            StartTrace.Mark("opening the window");
            try { OpenWindow(settings.WindowWidth, settings.WindowHeight, o.Verbose); }
            finally { DisplayProbe.Release(); }
            StartTrace.Mark("window open");
            var (svg, text, renderer, kept, loading) = started.GetAwaiter().GetResult();
            var (snapshot, frame) = kept.GetAwaiter().GetResult();
            var shown = frame is { } k && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) == (k.picture.Width, k.picture.Height);
            if (shown)
            {
                TitleSnapshot.Show(frame!.Value.picture, renderer.Presenter);
                StartTrace.Mark("kept title frame on screen");
                if (o.BenchFirstFrame) { stdout.WriteLine(FirstFrameMarker); stdout.Flush(); }
            }
            var (engine, audio) = loading.GetAwaiter().GetResult();
            host = new DesktopHost(o, stdout, Report, dataDir, settingsPath, settings, engine, audio, svg, text, renderer)
            {
                snapshot = snapshot,
                keptSignature = frame?.signature,
                firstFrameShown = shown,
            };
            var exit = o.Script != null ? host.PlayScript(o.Script) : 0;
            host.Loop();
            return exit;
        }
        finally
        {
            if (host != null) host.Dispose();
            else if (started.IsCompletedSuccessfully) { started.Result.text.Dispose(); started.Result.svg.Dispose(); }
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            // Art drawn in the last moments is still being kept; a cut-off write would only leave
            // a stray temporary file, but there is no reason to lose it.
            cache.WaitForWrites(TimeSpan.FromSeconds(2));
        }
    }

    private static void CheckForDisplay()
    {
        if (DisplayProbe.WhyNoWindow() is { } why) throw new HostException(why, App.ExitNoDisplay);
    }

    private static void OpenWindow(int width, int height, bool verbose)
    {
        SoftwareGl.FewerThreads();
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
            throw new HostException("Could not open an OpenGL window on this display; check that the display works and " +
                                    "has OpenGL 3.3 (on Linux, Mesa's drivers provide it).", App.ExitNoDisplay);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        // The screen holds several monitors; the window fits the largest of them.
        var largest = (w: 0, h: 0);
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var (w, h) = (Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if ((long)w * h > (long)largest.w * largest.h) largest = (w, h);
        }
        var fit = WindowFit.Within(width, height, largest.w > 0 ? largest : null);
        if (fit != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) && fit != (width, height))
            Raylib.SetWindowSize(fit.w, fit.h);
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
        long more = 0;
        // The close button asks the game first; it quits when nothing would be lost or the player says so.
        while (!comforts.QuitRequested)
        {
            Frame();
            more++;
            if (options.Frames is { } n && more >= n) break;
            pacer.Rate = engine.TargetFrameRate is > 0 and < Engine.FramesPerSecond ? engine.TargetFrameRate : Engine.FramesPerSecond;
            pacer.WaitForNextFrame(() => { WindowEvents.Poll(); CollectInput(); });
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
        if (DrawFrame(shoot) is { } failure) report(failure);
        else if (shoot != null) stdout.WriteLine($"Screenshot saved: {shoot}");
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
        renderer.Draw(showTapTargets: Raylib.IsKeyDown(KeyboardKey.Tab), whole: screenshotPath != null);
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
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var screen = Letterbox.For(size.Item1, size.Item2);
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
            var p = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).ToCanvas(press.At);
            if (!Letterbox.OnCanvas(p)) continue;
            taps.Add(p);
            if (StartTrace.On) StartTrace.Mark($"click at ({p.X:0}, {p.Y:0})");
        }
        if (!scripted) { comforts.CollectInput(pressed); comforts.CollectClose(); }
    }

    private void UpdateCursor(Letterbox screen)
    {
        var p = screen.ToCanvas(Raylib.GetMousePosition());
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
        if (!now) windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        engine.FullScreen = !now;
    }

    public void Dispose()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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
