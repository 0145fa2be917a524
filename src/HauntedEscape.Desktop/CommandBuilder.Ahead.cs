using HauntedEscape.Platform;

namespace HauntedEscape.Desktop;

/// <summary>
/// The builder's look at what is next: once a frame is out, the pictures and texts the buttons on
/// screen would bring up are handed to <see cref="Ahead"/> to be rasterised in the background.
/// </summary>
public sealed partial class CommandBuilder
{
    /// <summary>The game frame at or after which what is next is looked at again.</summary>
    private long lookAt;
    private IReadOnlyList<object> lookedAhead = Array.Empty<object>();
    /// <summary>Frames between two looks at what is next, while the view stays: a press may open what was shut.</summary>
    private const int LookAgainFrames = 8;
    /// <summary>Pixels of what is next made ahead at most: the two walls beside a 4K screen's view, or about twelve views at 1280×720.</summary>
    private const long AheadPixels = 8L << 20;

    /// <summary>
    /// Looks at what is next when it is time to: once a frame is on screen, in the time before
    /// the next, and only when what the frame shows has changed (or now and then all the same).
    /// </summary>
    public void LookAheadIfDue()
    {
        // The frame is out, the next not begun: the pause costs no frame its time.
        if (Ahead?.TakeLeftovers() == true) GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
        if (Engine.Frame < lookAt) return;
        lookAt = Engine.Frame + LookAgainFrames;
        if (ShownNow() == shownWhenLooked && ++unchangedLooks < LooksBeforeAnyway) return;
        LookAhead();
    }

    /// <summary>A fingerprint of which objects the frame drew, in which scene (not where: a glide changes nothing next).</summary>
    private int ShownNow()
    {
        var h = new HashCode();
        h.Add(Engine.Scene is { } scene ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(scene) : 0);
        foreach (var o in sources) h.Add(o is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o));
        return h.ToHashCode();
    }

    private int shownWhenLooked, unchangedLooks;
    /// <summary>A press that changes nothing drawn may still open what was shut: looked at again after this many quiet looks.</summary>
    private const int LooksBeforeAnyway = 6;

    /// <summary>
    /// Hands the background what the player may see next: the objects the buttons a click
    /// reaches now would show (the walls the turning arrows lead to, the close-ups on this view),
    /// as they would be drawn, each picture and text that has no texture yet.
    /// </summary>
    public void LookAhead()
    {
        lookAt = Engine.Frame + LookAgainFrames;
        unchangedLooks = 0;
        shownWhenLooked = ShownNow();
        if (Ahead == null) return;
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var jobs = Engine.Scene is { } scene ? NextJobs(scene) : new();
        if (jobs.Select(j => j.key).SequenceEqual(lookedAhead)) return;
        lookedAhead = jobs.Select(j => j.key).ToArray();
        Ahead.Want(jobs);
        if (StartTrace.On) StartTrace.Mark($"looked ahead in {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F2} ms: {jobs.Count} pictures next; {Ahead.Count} made ahead ({Ahead.Bytes >> 10} KB packed)");
    }

    /// <summary>The keys last handed to <see cref="Ahead"/>, in order.</summary>
    public IReadOnlyList<object> LookedAhead => lookedAhead;

    /// <summary>What the object's picture or text is kept under at the current scale; null when it draws nothing.</summary>
    public object? KeyOf(SceneObject o) => o.Visual switch
    {
        PictureVisual p => PictureJob(o, p, RasterScale)?.key,
        TextVisual t => TextJob(o, t, RasterScale)?.key,
        _ => null,
    };

    private List<(object key, Func<Raster?> make)> NextJobs(Scene scene)
    {
        var jobs = new List<(object key, Func<Raster?> make)>();
        var keys = new HashSet<object>();
        long pixels = 0;
        // Topmost first: the turning arrows lie over their wall, and a turn is the commonest move.
        var spots = Focus.SpotsOf(Engine);
        for (var i = spots.Count - 1; i >= 0; i--)
        {
            if (spots[i].Object is not { } button) continue;
            foreach (var op in button.Button)
                foreach (var shown in OperationShows.Of(scene, op))
                {
                    if (shown.IsVisible) continue;
                    foreach (var o in AsItWouldShow(shown))
                    {
                        var job = o.Visual switch
                        {
                            PictureVisual p when PictureJob(o, p, RasterScale, inParallel: false) is { } pj => (pj.key, FromKeptUnlessDrawing(pj.key, pj.make), ((PictureKey)pj.key).Pixels),
                            // A text not yet in memory needs the font: only once this run has opened it.
                            TextVisual t when text.FontLoaded && TextJob(o, t, RasterScale) is { } tj => (tj.key, tj.make, (long)(o.Size.X * o.Size.Y * tj.k * tj.k)),
                            _ => default((object key, Func<Raster?> make, long px)?),
                        };
                        if (job is not { } j || textures.Holds(j.key) || !keys.Add(j.key)) continue;
                        if ((pixels += j.px) > AheadPixels) return jobs;
                        jobs.Add((j.key, j.make));
                    }
                }
        }
        return jobs;
    }

    /// <summary>
    /// A run whose art has all come from the cache so far has not loaded the SVG library or
    /// Skia (some 16 MB): art not in the cache is then left to be drawn when it is shown, as
    /// ever, and not drawn ahead at the cost of loading them for what the player may never open.
    /// </summary>
    private Func<Raster?> FromKeptUnlessDrawing(object key, Func<Raster?> make)
    {
        var k = (PictureKey)key;
        return () => svg.Parsing ? make() : svg.Kept(k.Path, k.Width, k.Height) ?? ArtAhead.NotMade;
    }

    /// <summary>The object and those under it that would show with it, in drawing order.</summary>
    private static IEnumerable<SceneObject> AsItWouldShow(SceneObject root)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            // A switch turned off hides itself, not what hangs under it (as the frame draws it).
            if (o.Visual != null && o.Toggle is not { IsOn: false }) yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--)
                if (o.Children[i].activeSelf) stack.Push(o.Children[i]);
        }
    }
}
