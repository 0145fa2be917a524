using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The game in a window: opens it, runs one fixed game frame every 1/15 s of wall-clock time,
/// turns clicks into taps on the canvas, draws, and keeps the desktop conventions (Esc never
/// quits, F11 / Alt+Enter full screen, F12 screenshot, hold Tab to see what can be clicked).
/// </summary>
public sealed class DesktopHost : IDisposable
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

    private bool fullScreenKey, screenshotKey;
    private MouseCursor cursor = MouseCursor.Default;
    private int vsync = -1;
    private (int w, int h) windowedSize;
    private (int w, int h) lastSize;
    private int sizeStableFrames;
    private bool firstFrame = true;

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
    }

    public static int Run(Options o, TextWriter stdout, TextWriter stderr)
    {
        void Report(string line) { lock (stderr) stderr.WriteLine(line); }
        var content = new ContentLibrary(o.Content ?? ContentLibrary.DefaultRoot);
        var dataDir = o.DataDir ?? DataFolder.Default();
        var settingsPath = HostSettings.PathIn(o.DataDir ?? DataFolder.DefaultConfig());
        var settings = HostSettings.Load(settingsPath);
        if (o.Windowed is { } size) (settings.WindowWidth, settings.WindowHeight) = size;
        CheckForDisplay();

        // Opening the window takes a while; the title scene is loaded, its art parsed and the
        // font found meanwhile, on other threads, so the first frame comes sooner.
        var cache = new RasterCache(o.DataDir != null ? Path.Combine(o.DataDir, "cache") : RasterCache.DefaultFolder());
        var svg = new SvgRasteriser(Report, cache);
        var text = new TextRasteriser(Report);
        var renderer = new Renderer(svg, text);
        StartUp.Prefetch(content, FirstScene, svg, text, parseArt: cache.IsEmpty);
        var loading = Task.Run(() =>
        {
            var audio = o.Mute || settings.Mute ? new SilentAudio(content) : RaylibAudio.Open(content, settings.Volume, o.Verbose, Report);
            var engine = new Engine(content.Root, new PreferenceStore(DataFolder.SavePath(dataDir), Report), audio);
            if (o.Verbose) engine.Log.Sink = Report;
            try { engine.LoadSceneNow(FirstScene); }
            catch { audio.Dispose(); throw; }
            renderer.Engine = engine;
            renderer.Prepare(engine.Scene!, Letterbox.For(settings.WindowWidth, settings.WindowHeight).Scale);
            return (engine, audio);
        });

        DesktopHost? host = null;
        try
        {
            OpenWindow(settings.WindowWidth, settings.WindowHeight, o.Verbose);
            renderer.Warm();
            var (engine, audio) = loading.GetAwaiter().GetResult();
            host = new DesktopHost(o, stdout, Report, dataDir, settingsPath, settings, engine, audio, svg, text, renderer);
            host.Loop();
            return 0;
        }
        finally
        {
            if (host != null) host.Dispose();
            else { text.Dispose(); svg.Dispose(); }
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    private static void CheckForDisplay()
    {
        if (DisplayProbe.WhyNoWindow() is { } why) throw new HostException(why, App.ExitNoDisplay);
    }

    private static void OpenWindow(int width, int height, bool verbose)
    {
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
            throw new HostException("Could not open an OpenGL window on this display; check that the display works and " +
                                    "has OpenGL 3.3 (on Linux, Mesa's drivers provide it).", App.ExitNoDisplay);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
    }

    private void Loop()
    {
        var pacer = new FramePacer(Engine.FramesPerSecond);
        long frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            ApplyHints();
            var screen = CurrentScreen();
            foreach (var p in taps) engine.Tap(p);
            taps.Clear();
            engine.Step();
            audio.Update();
            UpdateCursor(screen);
            if (fullScreenKey) ToggleFullScreen();
            else if (engine.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleFullScreen(engine.FullScreen);
            fullScreenKey = false;

            var shoot = screenshotKey;
            screenshotKey = false;
            DrawFrame(shoot ? Screenshot.NextIn(dataDir) : null);
            frames++;
            if (frames == 1 && options.BenchFirstFrame) { stdout.WriteLine(FirstFrameMarker); stdout.Flush(); }
            CollectInput();
            if (options.Frames is { } n && frames >= n) break;
            pacer.Rate = engine.TargetFrameRate is > 0 and < Engine.FramesPerSecond ? engine.TargetFrameRate : Engine.FramesPerSecond;
            pacer.WaitForNextFrame(() => { Raylib.PollInputEvents(); CollectInput(); });
        }
        // The last frame again, unchanged, so the picture can be read before it is presented.
        if (options.Screenshot != null) DrawFrame(options.Screenshot);
    }

    private void DrawFrame(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        renderer.Draw(showTapTargets: Raylib.IsKeyDown(KeyboardKey.Tab));
        if (screenshotPath != null)
        {
            var failure = Screenshot.Write(screenshotPath);
            if (failure != null) report(failure);
            else if (options.Screenshot != screenshotPath) stdout.WriteLine($"Screenshot saved: {screenshotPath}");
        }
        Raylib.EndDrawing();
    }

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

    /// <summary>Reads what arrived since the last poll: clicks become taps, and the host's own keys.</summary>
    private void CollectInput()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var p = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).ToCanvas(Raylib.GetMousePosition());
            if (Letterbox.OnCanvas(p)) taps.Add(p);
        }
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            fullScreenKey = true;
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshotKey = true;
    }

    private void UpdateCursor(Letterbox screen)
    {
        var p = screen.ToCanvas(Raylib.GetMousePosition());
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
        if (settings.Save(settingsPath) is { } failure) report(failure);
        engine.Preferences.Flush();
        renderer.Dispose();
        text.Dispose();
        svg.Dispose();
        audio.Dispose();
    }
}
