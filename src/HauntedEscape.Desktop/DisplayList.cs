using System.Numerics;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// One textured quad of a frame, in window pixels: what to draw, where, turned how far, tinted
/// how, and the rectangle it may not leave. Two equal commands draw the same pixels.
/// </summary>
public readonly record struct DrawCommand(
    TextureCache.Entry Entry, Rectangle Dest, float Rotation, bool FlipY, Color Tint, Rectangle? Clip)
{
    /// <summary>The window pixels this command can touch (a pixel of margin for smoothing).</summary>
    public Rectangle Bounds
    {
        get
        {
            Rectangle box;
            if (Rotation % 360 == 0)
                box = new Rectangle(Dest.X - Dest.Width / 2, Dest.Y - Dest.Height / 2, Dest.Width, Dest.Height);
            else
            {
                var r = Rotation * MathF.PI / 180;
                var (c, s) = (MathF.Abs(MathF.Cos(r)), MathF.Abs(MathF.Sin(r)));
                var w = Dest.Width * c + Dest.Height * s;
                var h = Dest.Width * s + Dest.Height * c;
                box = new Rectangle(Dest.X - w / 2, Dest.Y - h / 2, w, h);
            }
            box = Rect.Grow(box, 1);
            return Clip is { } clip ? Rect.Intersect(box, clip) : box;
        }
    }

    /// <summary>Upright at its texture's own pixel size: drawn texel for pixel, with no smoothing.</summary>
    public bool AtOwnSize =>
        Rotation % 360 == 0 && MathF.Abs(Dest.Width - Entry.Texture.Width) < 0.5f && MathF.Abs(Dest.Height - Entry.Texture.Height) < 0.5f;

    public bool Equals(DrawCommand o) =>
        ReferenceEquals(Entry, o.Entry) && Dest.Equals(o.Dest) && Rotation == o.Rotation && FlipY == o.FlipY &&
        Tint.R == o.Tint.R && Tint.G == o.Tint.G && Tint.B == o.Tint.B && Tint.A == o.Tint.A && Nullable.Equals(Clip, o.Clip);

    public override int GetHashCode() => HashCode.Combine(Entry, Dest.X, Dest.Y, Dest.Width, Rotation, Tint.A);
}

/// <summary>Rectangle helpers in window pixels.</summary>
public static class Rect
{
    public static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    public static Rectangle Grow(Rectangle a, float by) => new(a.X - by, a.Y - by, a.Width + 2 * by, a.Height + 2 * by);

    public static bool IsEmpty(Rectangle a) => a.Width <= 0 || a.Height <= 0;

    public static bool Overlap(Rectangle a, Rectangle b) => !IsEmpty(Intersect(a, b));

    public static float Area(Rectangle a) => MathF.Max(0, a.Width) * MathF.Max(0, a.Height);

    /// <summary>Snaps outward to whole pixels.</summary>
    public static (int x, int y, int w, int h) Pixels(Rectangle a)
    {
        var x = (int)MathF.Floor(a.X);
        var y = (int)MathF.Floor(a.Y);
        return (x, y, (int)MathF.Ceiling(a.X + a.Width) - x, (int)MathF.Ceiling(a.Y + a.Height) - y);
    }
}

/// <summary>
/// Works out which parts of the window changed between two frames' commands, as a few rectangles.
/// Only those are drawn again; the rest of the picture is kept from the frame before.
/// </summary>
public static class Damage
{
    private const int MaxRects = 6;

    /// <returns>The rectangles to redraw; null means redraw everything.</returns>
    public static List<Rectangle>? Between(IReadOnlyList<DrawCommand> before, IReadOnlyList<DrawCommand> now, Rectangle screen)
    {
        var rects = new List<Rectangle>();
        if (before.Count == now.Count)
        {
            for (var i = 0; i < now.Count; i++)
            {
                if (before[i].Equals(now[i])) continue;
                rects.Add(before[i].Bounds);
                rects.Add(now[i].Bounds);
            }
        }
        else
        {
            // Something appeared or went: everything between the unchanged start and end is new.
            var p = 0;
            while (p < before.Count && p < now.Count && before[p].Equals(now[p])) p++;
            var q = 0;
            while (q < before.Count - p && q < now.Count - p && before[before.Count - 1 - q].Equals(now[now.Count - 1 - q])) q++;
            for (var i = p; i < before.Count - q; i++) rects.Add(before[i].Bounds);
            for (var i = p; i < now.Count - q; i++) rects.Add(now[i].Bounds);
        }
        rects = Merge(rects.Select(r => Rect.Intersect(r, screen)).Where(r => !Rect.IsEmpty(r)).ToList());
        return rects.Sum(Rect.Area) > 0.6f * Rect.Area(screen) ? null : rects;
    }

    /// <summary>Joins overlapping rectangles, and the closest ones while there are too many.</summary>
    private static List<Rectangle> Merge(List<Rectangle> rects)
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < rects.Count && !merged; i++)
            for (var j = i + 1; j < rects.Count && !merged; j++)
            {
                if (!Rect.Overlap(Rect.Grow(rects[i], 1), rects[j])) continue;
                rects[i] = Rect.Union(rects[i], rects[j]);
                rects.RemoveAt(j);
                merged = true;
            }
        }
        while (rects.Count > MaxRects)
        {
            var (bi, bj, best) = (0, 1, float.MaxValue);
            for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var grow = Rect.Area(Rect.Union(rects[i], rects[j])) - Rect.Area(rects[i]) - Rect.Area(rects[j]);
                if (grow < best) (bi, bj, best) = (i, j, grow);
            }
            rects[bi] = Rect.Union(rects[bi], rects[bj]);
            rects.RemoveAt(bj);
        }
        return rects;
    }
}
