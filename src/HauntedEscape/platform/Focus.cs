namespace HauntedEscape.Platform;

/// <summary>
/// One spot a click reaches: a button or toggle whose centre hit testing gives to it, or the
/// advert's close button (no object). Its box is where the ring goes.
/// </summary>
public readonly record struct FocusSpot(SceneObject? Object, Affine Transform, Vec2 Size)
{
    public Vec2 Centre => Transform.Apply(new Vec2(0, 0));
}

/// <summary>
/// The keyboard's and the pad's focus: one ringed spot among those a click reaches. The arrows
/// (or Tab and Shift+Tab, in reading order) move it, Enter presses it with a tap at its centre
/// through hit testing, as a click there would. A spot that goes away (a close-up shut, a
/// question answered) hands the ring to the reachable spot nearest where it was.
/// </summary>
public sealed class Focus
{
    private readonly Engine engine;
    private SceneObject? current;
    private Vec2? lastPoint;

    internal Focus(Engine engine) { this.engine = engine; }

    /// <summary>The ring is on screen: a key or the pad was used since the pointer last moved.</summary>
    public bool Showing { get; private set; }

    /// <summary>The pointer moved: the ring goes until the next key.</summary>
    public void Hide() => Showing = false;

    /// <summary>The ringed spot while the ring shows, or null.</summary>
    public FocusSpot? Ring => Showing ? Settled(Spots()) : null;

    /// <summary>Every spot a click on the current screen reaches, in draw order.</summary>
    public IReadOnlyList<FocusSpot> Spots() => SpotsOf(engine);

    public static IReadOnlyList<FocusSpot> SpotsOf(Engine engine)
    {
        // An advert card takes every tap; only its close button does anything.
        if (engine.Adverts.Showing != null)
        {
            var (centre, size) = AdService.CloseButton;
            return [new FocusSpot(null, Affine.Local(centre, new Vec2(1, 1), 0), size)];
        }
        if (engine.Scene is not { } scene) return [];
        var targets = scene.InDrawOrder().Where(o => o.IsTapTarget).ToList();
        var spots = new List<FocusSpot>();
        for (var i = 0; i < targets.Count; i++)
        {
            var o = targets[i];
            if ((o.Button.Count == 0 && o.Toggle == null) || o.Size.X <= 0 || o.Size.Y <= 0) continue;
            var centre = o.WorldTransform.Apply(new Vec2(0, 0));
            if (!Scene.Contains(o, centre)) continue;
            // Under a question, the overlay or the card's sheet a click goes to what lies on top.
            var covered = false;
            for (var j = i + 1; j < targets.Count && !covered; j++) covered = Scene.Contains(targets[j], centre);
            if (!covered) spots.Add(new FocusSpot(o, o.WorldTransform, o.Size));
        }
        return spots;
    }

    /// <summary>The spot the ring is on: the current one while a click still reaches it, else the one nearest where the ring was.</summary>
    public FocusSpot? Settled(IReadOnlyList<FocusSpot> spots)
    {
        if (spots.Count == 0) return null;
        foreach (var s in spots)
            if (s.Object == current && (current != null || engine.Adverts.Showing != null)) return s;
        if (lastPoint is not { } p) return ReadingOrder(spots)[0];
        return spots.MinBy(s => Distance(s.Centre, p));
    }

    /// <summary>
    /// A focus key: Up, Down, Left, Right, Tab, ShiftTab move the ring, Enter presses the ringed spot.
    /// The first key after the pointer moved only brings the ring back. False when the key did
    /// nothing (Left or Right with no spot that way, which then turn the wall).
    /// </summary>
    public bool Key(string key)
    {
        var spots = Spots();
        var from = Settled(spots);
        if (from is not { } spot) return false;
        if (!Showing)
        {
            Showing = true;
            Take(spot);
            return true;
        }
        if (key == "Enter")
        {
            Take(spot);
            engine.Tap(spot.Centre);
            return true;
        }
        if (Step(spots, spot, key) is not { } next) return false;
        Take(next);
        return true;
    }

    private void Take(FocusSpot spot)
    {
        current = spot.Object;
        lastPoint = spot.Centre;
    }

    /// <summary>Where a move key takes the ring from a spot, or null when no spot lies that way.</summary>
    public static FocusSpot? Step(IReadOnlyList<FocusSpot> spots, FocusSpot from, string key)
    {
        switch (key)
        {
            case "Tab" or "ShiftTab":
                var order = ReadingOrder(spots);
                var at = order.FindIndex(s => s.Object == from.Object);
                var n = order.Count;
                return order[((at < 0 ? 0 : at) + (key == "Tab" ? 1 : n - 1)) % n];
            case "Up": return Nearest(spots, from, new Vec2(0, 1));
            case "Down": return Nearest(spots, from, new Vec2(0, -1));
            case "Left": return Nearest(spots, from, new Vec2(-1, 0));
            case "Right": return Nearest(spots, from, new Vec2(1, 0));
            default: throw new ArgumentException($"no focus key \"{key}\"");
        }
    }

    /// <summary>
    /// The spot nearest ahead in the direction: ahead by at least a little, off the line counted
    /// twice, so a spot straight ahead wins over a nearer one off to the side.
    /// </summary>
    private static FocusSpot? Nearest(IReadOnlyList<FocusSpot> spots, FocusSpot from, Vec2 dir)
    {
        FocusSpot? best = null;
        var bestScore = float.MaxValue;
        var c = from.Centre;
        foreach (var s in spots)
        {
            if (s.Object == from.Object) continue;
            var d = new Vec2(s.Centre.X - c.X, s.Centre.Y - c.Y);
            var ahead = d.X * dir.X + d.Y * dir.Y;
            if (ahead < 1) continue;
            var side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = ahead + 2 * side;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>Top to bottom in rows, left to right in a row (the canvas's y is up).</summary>
    public static List<FocusSpot> ReadingOrder(IReadOnlyList<FocusSpot> spots) =>
        spots.OrderBy(s => MathF.Round(-s.Centre.Y / 40)).ThenBy(s => s.Centre.X).ToList();

    private static float Distance(Vec2 a, Vec2 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
