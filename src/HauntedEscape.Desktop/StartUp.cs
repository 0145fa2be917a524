using System.Text.RegularExpressions;
using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The stages of starting the game in a window, in the order <see cref="DesktopHost.Run"/> takes
/// them: the settings read, the display checked, the window fitted to the screen, then the window
/// opened on the main thread while the drawing side, the kept title frame and the game are made
/// on others; the kept frame goes up the moment the window is open.
/// </summary>
public static partial class StartUp
{
    /// <summary>What the first stage settles: where the game's files are, and the player's settings.</summary>
    public sealed record Setup(Options Options, TextWriter Stdout, Action<string> Report, ContentLibrary Content,
                               string DataDir, string SettingsPath, HostSettings Settings);

    /// <summary>The drawing side, made off the main thread, and the work it began there.</summary>
    public sealed record Drawing(SvgRasteriser Svg, TextRasteriser Text, Renderer Renderer, Task<KeptTitle> KeptTitle, Task<LoadedGame> Game)
    {
        /// <summary>For a start that ends before there is a game to hand them to.</summary>
        public void DisposeRasterisers()
        {
            Text.Dispose();
            Svg.Dispose();
        }
    }

    /// <summary>The title's first frame as it was last time (or as shipped), if there is one for this start.</summary>
    public sealed record KeptTitle(TitleSnapshot Snapshot, Raster? Picture, ulong? Signature, WindowWatch.ReadyPicture? Ready = null)
    {
        /// <summary>
        /// The picture, once: a whole window's pixels, held by the start-up's tasks for as long
        /// as the game runs, so it is let go the moment it is on screen (or cannot be).
        /// </summary>
        public Raster? Take()
        {
            var picture = Picture;
            Picture = null;
            return picture;
        }

        public Raster? Picture { get; private set; } = Picture;

        /// <summary>Lets go of the picture made ready for the window, once it is shown or cannot be.</summary>
        public void Done() => Ready?.Dispose();
    }

    /// <summary>The game with its title scene loaded and its art prepared, and the sound it plays through.</summary>
    public sealed record LoadedGame(Engine Engine, IHostAudio Audio);

    /// <summary>Reads the player's settings and checks the command line's files.</summary>
    public static Setup ReadSettings(Options o, TextWriter stdout, TextWriter stderr)
    {
        void Report(string line) { lock (stderr) stderr.WriteLine(line); }
        var content = new ContentLibrary(o.Content ?? ContentLibrary.DefaultRoot);
        var dataDir = o.DataDir ?? DataFolder.Default();
        var settingsPath = HostSettings.PathIn(o.DataDir ?? DataFolder.DefaultConfig());
        var settings = HostSettings.Load(settingsPath, Report);
        if (o.Windowed is { } size) (settings.WindowWidth, settings.WindowHeight) = size;
        if (o.Script != null && !File.Exists(o.Script))
            throw new HostException($"The script {o.Script} does not exist.", App.ExitUsage);
        StartTrace.Mark("settings");
        return new Setup(o, stdout, Report, content, dataDir, settingsPath, settings);
    }

    public static void CheckForDisplay()
    {
        if (DisplayProbe.WhyNoWindow() is { } why) throw new HostException(why, App.ExitNoDisplay);
        StartTrace.Mark("display checked");
    }

    /// <summary>The window opens no larger than the screen the server says it has.</summary>
    public static void FitScreen(Setup setup, WindowWatch? watch)
    {
        var settings = setup.Settings;
        (settings.WindowWidth, settings.WindowHeight) = WindowFit.Within(settings.WindowWidth, settings.WindowHeight, watch?.Screen);
    }

    public static RasterCache ArtCache(Options o) =>
        new(o.DataDir != null ? Path.Combine(o.DataDir, "cache") : RasterCache.DefaultFolder());

    /// <summary>
    /// Opening the window takes a while; everything else is made meanwhile, on other threads
    /// (even making the rasterisers costs the main thread milliseconds the window would wait
    /// for): the title scene loaded, its art prepared, its kept first frame read. Runs off the
    /// main thread itself, and returns as soon as that work has begun.
    /// </summary>
    public static Drawing MakeDrawing(Setup setup, RasterCache cache)
    {
        var (o, settings) = (setup.Options, setup.Settings);
        // A first start at the window size the title was baked for parses no SVG for it.
        var shipped = o.Content == null && Directory.Exists(BakedArt.DefaultFolder);
        var baked = shipped && (settings.WindowWidth, settings.WindowHeight) == (BakedArt.Width, BakedArt.Height);
        var svg = new SvgRasteriser(setup.Report, cache) { Baked = shipped ? BakedArt.Shipped() : null };
        var text = new TextRasteriser(setup.Report, cache) { Baked = shipped ? BakedArt.Shipped() : null };
        var renderer = new Renderer(svg, text);
        _ = Task.Run(() =>
        {
            var empty = cache.IsEmpty;
            Prefetch(setup.Content, DesktopHost.FirstScene, svg, text, parseArt: empty && !baked, loadFont: empty && !baked);
        });
        var kept = Task.Run(() => ReadKeptTitle(setup, cache, text, baked));
        var game = Task.Run(() => LoadGame(setup, renderer));
        return new Drawing(svg, text, renderer, kept, game);
    }

    /// <summary>The title's first frame as it was last time; on a very first start (no save, no settings) the one shipped with the game.</summary>
    private static KeptTitle ReadKeptTitle(Setup setup, RasterCache cache, TextRasteriser text, bool baked)
    {
        var (content, settings) = (setup.Content, setup.Settings);
        var savePath = DataFolder.SavePath(setup.DataDir);
        var snapshot = new TitleSnapshot(cache.Folder, TitleSnapshot.Fingerprint(content, DesktopHost.FirstScene, settings.WindowWidth, settings.WindowHeight,
                                                                                   savePath, setup.SettingsPath));
        var frame = snapshot.Load(settings.WindowWidth, settings.WindowHeight);
        if (frame == null && baked && !File.Exists(savePath) && !File.Exists(setup.SettingsPath) && BakedArt.FirstFrame(content, text.FontId) is { } shippedFrame)
            frame = (shippedFrame, 0UL);
        // Made ready for the window while it opens, where the server shares memory.
        var ready = frame?.picture is { } picture ? WindowWatch.Opened?.Ready(picture) : null;
        return new KeptTitle(snapshot, frame?.picture, frame?.signature, ready);
    }

    /// <summary>The sound, the save, the engine with the title loaded, and the title's art rasterised for the window.</summary>
    private static LoadedGame LoadGame(Setup setup, Renderer renderer)
    {
        var (o, settings, content, report) = (setup.Options, setup.Settings, setup.Content, setup.Report);
        var audio = o.Mute || settings.Mute ? new SilentAudio(content) : RaylibAudio.Open(content, settings.Volume, o.Verbose, report);
        if (o.Script != null) audio = new RecordingHostAudio(audio);
        // Without --data-dir a scripted run keeps its saves in memory, so it never touches the player's.
        var savePath = o.Script != null && o.DataDir == null ? null : DataFolder.SavePath(setup.DataDir);
        // One copy saves per folder: a second plays on without saving, and is told so.
        if (savePath != null) SaveFolderLock.Claim(setup.DataDir);
        var engine = new Engine(content.Root, new PreferenceStore(savePath), audio);
        // Save troubles reach the terminal as well as the window.
        if (engine.Notice is { } posted) report(posted.Text);
        engine.Noticed += words => report(words.En);
        // What --verbose prints, the log keeps anyway (report reaches it as well as the terminal).
        engine.Log.Sink = o.Verbose ? report : GameLog.Current is { } log ? log.Write : null;
        StartTrace.Mark("audio and engine");
        try { engine.LoadSceneNow(DesktopHost.FirstScene); }
        catch { audio.Dispose(); throw; }
        StartTrace.Mark("title loaded");
        renderer.Engine = engine;
        renderer.Prepare(engine.Scene!, Letterbox.For(settings.WindowWidth, settings.WindowHeight).Scale);
        StartTrace.Mark("title art prepared");
        return new LoadedGame(engine, audio);
    }

    /// <summary>Opens the window, on the main thread, at the settings' size and no larger than the largest monitor.</summary>
    public static void OpenWindow(Setup setup)
    {
        StartTrace.Mark("opening the window");
        try { OpenWindow(setup.Settings.WindowWidth, setup.Settings.WindowHeight, setup.Options.Verbose); WindowPlace.Restore(setup.Settings); }
        finally { DisplayProbe.Release(); }
        StartTrace.Mark("window open");
    }

    private static void OpenWindow(int width, int height, bool verbose)
    {
        SoftwareGl.FewerThreads();
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.None);
        // High DPI: on a scaled screen the window gets its framebuffer at the screen's own pixels, which the
        // vector art is drawn at; without it the window is stretched blurred, or tiny where the
        // program declares itself DPI-aware.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, DesktopHost.Title);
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

    /// <summary>Puts the kept title frame on screen when it was kept at the size the window opened at; says whether it did.</summary>
    public static bool ShowKeptTitle(Setup setup, KeptTitle kept, Renderer renderer)
    {
        try
        {
            if (kept.Take() is not { } picture || DeviceScale.RenderSize() != (picture.Width, picture.Height)) return false;
            TitleSnapshot.Show(picture, kept.Ready, renderer.Presenter, () =>
            {
                StartTrace.Mark("kept title frame on screen");
                if (setup.Options.BenchFirstFrame) { setup.Stdout.WriteLine(DesktopHost.FirstFrameMarker); setup.Stdout.Flush(); }
            });
            return true;
        }
        finally { kept.Done(); }
    }

    [GeneratedRegex(@"^\s*-?\s*picture:\s*([^\s#]+)", RegexOptions.Multiline)]
    private static partial Regex PictureLine();

    /// <summary>
    /// Parses the art the first scene's files name and loads the font, in the background. It is
    /// only a head start: anything it misses is done when first drawn, as always. With texts kept
    /// from an earlier run the font may not be needed at all, and is left alone.
    /// </summary>
    public static void Prefetch(ContentLibrary content, string scene, SvgRasteriser svg, TextRasteriser text, bool parseArt, bool loadFont)
    {
        if (loadFont) _ = Task.Run(() => text.Typeface);
        // Also clears what a crashed run or a full disk left half-written there.
        _ = Task.Run(() => svg.Cache?.Prune());
        // With art kept from an earlier run the parsing would only compete with loading the scene.
        if (!parseArt) return;
        string[] files;
        try { files = Directory.GetFiles(content.SceneFolder(scene), "*.yaml"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (var file in files)
        {
            _ = Task.Run(() =>
            {
                if (SafeFile.TryReadText(file, ReadLimits.SceneFile) is not { } yaml) return;
                foreach (Match m in PictureLine().Matches(yaml))
                {
                    var path = content.ArtPath(m.Groups[1].Value.Trim('"', '\''));
                    if (File.Exists(path)) _ = Task.Run(() => svg.Preload(path));
                }
            });
        }
    }
}
