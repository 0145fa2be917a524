using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The game moves things 15 times a second; a screen shows 60 or more. Between two logic frames
/// each object that moved is drawn part of the way from where the earlier one put it to where the
/// later one did: its place, size, turn and tint. An object that jumped in that step (shown,
/// hidden, by its tint too, put back, given another picture, or moved further than anything
/// glides in a step) is
/// drawn where it is now, so a reset never smears across the screen.
/// </summary>
public sealed class InBetween
{
    /// <summary>Canvas units an object may move in one step and still be gliding (the quickest glide moves a few dozen).</summary>
    public const float MaxGlide = 48;
    /// <summary>Degrees an object may turn in one step and still be turning.</summary>
    public const float MaxTurn = 45;

    private readonly Dictionary<SceneObject, DrawCommand> before = new();
    private readonly Dictionary<SceneObject, DrawCommand> now = new();
    private long frame = -1;
    private object? scene;
    private float scale = 1;

    /// <summary>Something moved in the last step, smoothly enough to be drawn on its way.</summary>
    public bool Moving { get; private set; }

    /// <summary>Takes this logic frame's commands as the later of the two, when a new logic frame has run.</summary>
    /// <param name="current">The screen up (the scene): a new one has nothing to come from.</param>
    public void Note(long logicFrame, object? current, IReadOnlyList<DrawCommand> commands, IReadOnlyList<SceneObject?> sources, float screenScale)
    {
        if (logicFrame == frame && ReferenceEquals(current, scene) && screenScale == scale) return;
        var sameScreen = ReferenceEquals(current, scene) && screenScale == scale;
        (frame, scene, scale) = (logicFrame, current, screenScale);
        before.Clear();
        // A new screen or a new window size has nothing to come from.
        if (sameScreen) foreach (var (o, c) in now) before[o] = c;
        now.Clear();
        for (var i = 0; i < commands.Count; i++)
            if (sources[i] is { } o) now[o] = commands[i];
        Moving = false;
        foreach (var (o, c) in now)
            if (before.TryGetValue(o, out var b) && Glides(b, c) && !b.Equals(c)) { Moving = true; break; }
    }

    /// <summary>Puts every gliding object of the frame's commands <paramref name="f"/> of the way from its earlier place to its later.</summary>
    public void Place(List<DrawCommand> commands, IReadOnlyList<SceneObject?> sources, float f)
    {
        if (f >= 1 || !Moving) return;
        f = Math.Max(0, f);
        for (var i = 0; i < commands.Count; i++)
        {
            if (sources[i] is not { } o || !before.TryGetValue(o, out var b)) continue;
            var c = commands[i];
            if (!now.TryGetValue(o, out var n) || !n.Equals(c) || !Glides(b, c)) continue;
            commands[i] = Blend(b, c, f);
        }
    }

    /// <summary>Whether an object drawn as <paramref name="a"/> and then as <paramref name="b"/> glided between them rather than jumped.</summary>
    public bool Glides(DrawCommand a, DrawCommand b)
    {
        if (!ReferenceEquals(a.Entry, b.Entry) || a.FlipY != b.FlipY || !Nullable.Equals(a.Clip, b.Clip)) return false;
        var far = MaxGlide * scale;
        if (MathF.Abs(a.Dest.X - b.Dest.X) > far || MathF.Abs(a.Dest.Y - b.Dest.Y) > far) return false;
        if (MathF.Abs(a.Dest.Width - b.Dest.Width) > far || MathF.Abs(a.Dest.Height - b.Dest.Height) > far) return false;
        // Shown or hidden by its tint (a highlight put on, a cover made clear) is a jump, not a fade.
        if (a.Tint.A == 0 || b.Tint.A == 0 || Math.Abs(a.Tint.A - b.Tint.A) > MaxFade) return false;
        if (Math.Abs(a.Tint.R - b.Tint.R) > MaxFade || Math.Abs(a.Tint.G - b.Tint.G) > MaxFade || Math.Abs(a.Tint.B - b.Tint.B) > MaxFade) return false;
        return MathF.Abs(Turn(a.Rotation, b.Rotation)) <= MaxTurn;
    }

    /// <summary>How far (of 255) a tint may change in one step and still be fading.</summary>
    public const int MaxFade = 96;

    public static DrawCommand Blend(DrawCommand a, DrawCommand b, float f)
    {
        float L(float x, float y) => x + (y - x) * f;
        byte B(byte x, byte y) => (byte)MathF.Round(L(x, y));
        var dest = new Rectangle(L(a.Dest.X, b.Dest.X), L(a.Dest.Y, b.Dest.Y), L(a.Dest.Width, b.Dest.Width), L(a.Dest.Height, b.Dest.Height));
        var tint = new Color(B(a.Tint.R, b.Tint.R), B(a.Tint.G, b.Tint.G), B(a.Tint.B, b.Tint.B), B(a.Tint.A, b.Tint.A));
        return b with { Dest = dest, Rotation = a.Rotation + Turn(a.Rotation, b.Rotation) * f, Tint = tint };
    }

    /// <summary>The shorter way round from one angle to another, in degrees.</summary>
    private static float Turn(float from, float to)
    {
        var d = (to - from) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }
}
