namespace HauntedEscape.Platform;

/// <summary>
/// Runs the game one fixed frame at a time. A frame delivers the taps that arrived, updates every
/// visible component, resumes the timed sequences, and then (if one was asked for) loads the next
/// scene. Game time advances exactly 1/15 s per frame; the host draws between frames and paces
/// them to the wall clock.
/// </summary>
public sealed class Engine
{
    public const int FramesPerSecond = 15;
    public const float FrameSeconds = 1f / FramesPerSecond;

    private readonly Queue<Action> input = new();
    private string? pendingScene;

    public Engine(string contentRoot, PreferenceStore preferences, IAudioOutput audio, Settings? settings = null)
    {
        Content = new ContentLibrary(contentRoot);
        Texts = TextTable.Load(Content, HostTexts.All);
        Preferences = preferences;
        Audio = audio;
        Settings = settings ?? new Settings();
        Adverts = new AdService(this);
        // Save troubles (a damaged file set aside, a folder that cannot be written) are the
        // player's to know about, not only the log's: the host shows the notice for a while.
        if (preferences.LastProblem != null) Notify(preferences.LastProblem);
        preferences.Problem += Notify;
    }

    /// <summary>
    /// A message from the game's machinery to the player, and the frame it was posted in:
    /// <c>Text</c> in English (the log's line too), <c>Japanese</c> the same in Japanese.
    /// </summary>
    public (string Text, string Japanese, long Frame)? Notice { get; private set; }

    /// <summary>
    /// The frame of the notice a scene has shown in a card of its own (the room's card for a save
    /// that failed), which the host then does not paint a second time.
    /// </summary>
    public long NoticeShownByScene { get; private set; } = -1;

    /// <summary>The current notice is on screen in the scene's own card.</summary>
    public void ShowingNotice() => NoticeShownByScene = Notice?.Frame ?? -1;

    /// <summary>Raised with each notice as it is posted.</summary>
    public event Action<Words>? Noticed;

    /// <summary>The texts the engine and the hosts show around the house (content/texts).</summary>
    public TextTable Texts { get; }

    // The player reads a few plain words; the log gets the whole story, path and all, once.
    private void Notify(StoreProblem problem) =>
        Notify(Texts[problem.Text].Fill(problem.Fill.ToArray()).Fill("reason", Texts[problem.Reason]), problem.Detail);

    public void Notify(Words words, string? logLine = null)
    {
        Notice = (words.En, words.Ja, Frame);
        Log.Write(logLine ?? words.En);
        Noticed?.Invoke(words);
    }

    public ContentLibrary Content { get; }

    /// <summary>The house's colours (content/palette.json), read once, when first asked for.</summary>
    public Palette Palette => palette ??= Palette.Load(Content);
    private Palette? palette;
    public PreferenceStore Preferences { get; }
    public IAudioOutput Audio { get; }
    public Settings Settings { get; }
    public AdService Adverts { get; }
    public DebugLog Log { get; } = new();
    public Scene? Scene { get; private set; }

    /// <summary>Frames run so far; the current frame's number while one is running.</summary>
    public long Frame { get; private set; }
    public double Time => Frame * (double)FrameSeconds;

    /// <summary>The frame rate the game asked for (0: the host's default).</summary>
    public int TargetFrameRate { get; set; }
    /// <summary>Vertical sync as the game asked for it: 0 off, 1 on.</summary>
    public int VSyncCount { get; set; } = 1;
    public bool FullScreen { get; set; }

    /// <summary>
    /// The player chose to continue on the title: the one thing a scene hands to the next. It
    /// belongs to this running game, so two games in one process (tests, the random player) never
    /// see each other's choice.
    /// </summary>
    public bool ContinueChosen { get; set; }

    /// <summary>Asks for a scene; it is loaded at the end of the current frame.</summary>
    public void LoadScene(string name) => pendingScene = name;

    /// <summary>Loads a scene now, between frames (the host's first scene, a test's fixture).</summary>
    public Scene LoadSceneNow(string name)
    {
        pendingScene = null;
        var scene = SceneLoader.Load(this, name);
        Clues.ReadInto(scene, Content);
        Scene = scene;
        foreach (var c in Scene.AllComponents) c.Load();
        return Scene;
    }

    /// <summary>
    /// A tap at a canvas point, delivered in the next frame. A tap only reaches the scene the player
    /// was looking at: one that arrives before the current scene has run its first frame (while the
    /// screen is changing), or that would reach a scene loaded after it arrived, is dropped, not
    /// held. Such clicks were aimed at the previous screen (a second click on New Game), and held
    /// they would land on whatever the new scene has in that place. The advert card, drawn above
    /// every scene, still takes its taps.
    /// </summary>
    public void Tap(Vec2 point)
    {
        var aimedAt = Scene is { Shown: true } shown ? shown : null;
        input.Enqueue(() =>
        {
            if (Adverts.HandleTap(point)) return;
            if (aimedAt == null || aimedAt != Scene)
            {
                DroppedTaps++;
                Log.Write($"A tap at ({point.X:0}, {point.Y:0}) came while the screen was changing and was dropped");
                return;
            }
            Scene.DeliverTap(point);
        });
    }

    /// <summary>Taps dropped because they arrived while the screen was changing.</summary>
    public long DroppedTaps { get; private set; }

    /// <summary>Raised at the end of every frame (the monkey player checks the house after each).</summary>
    public event Action? Stepped;

    /// <summary>Runs an action in the input step of the next frame, where taps are delivered.</summary>
    public void QueueInput(Action action) => input.Enqueue(action);

    public void Step()
    {
        Frame++;
        Adverts.Tick();
        var scene = Scene;
        // A new scene's start step runs before anything can reach it: the members its start sets
        // are in place for the first tap, operation or update.
        if (scene is { Shown: false }) scene.StartComponents();
        while (input.Count > 0) input.Dequeue()();
        Scene?.UpdateComponents();
        Scene?.Sequences.Resume();
        if (scene != null) scene.Shown = true;
        if (pendingScene != null) LoadSceneNow(pendingScene);
        Stepped?.Invoke();
    }
}

/// <summary>Host settings the game reads (ad unit identifiers and the like).</summary>
public sealed class Settings
{
    public string BannerUnitId { get; set; } = Environment.GetEnvironmentVariable("HAUNTED_ESCAPE_BANNER_UNIT") ?? "house-test-banner";
    public string InterstitialUnitId { get; set; } = Environment.GetEnvironmentVariable("HAUNTED_ESCAPE_INTERSTITIAL_UNIT") ?? "house-test-interstitial";
    public string RewardedUnitId { get; set; } = Environment.GetEnvironmentVariable("HAUNTED_ESCAPE_REWARDED_UNIT") ?? "house-test-rewarded";
}

/// <summary>Debug log: kept in memory for tests and the script runner, echoed to a host sink.</summary>
public sealed class DebugLog
{
    private readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;
    public Action<string>? Sink { get; set; }

    public void Write(string line)
    {
        lines.Add(line);
        Sink?.Invoke(line);
    }
}
