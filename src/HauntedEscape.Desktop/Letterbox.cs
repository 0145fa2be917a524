using System.Numerics;
using HauntedEscape.Platform;

namespace HauntedEscape.Desktop;

/// <summary>
/// Fits the 1280 × 720 canvas (origin at the centre, y up) into a window of any shape, keeping
/// its proportions; the rest of the window is black bars.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var s = MathF.Min(windowWidth / Canvas.Width, windowHeight / Canvas.Height);
        if (s <= 0) s = 1e-3f;
        return new Letterbox(s, (windowWidth - Canvas.Width * s) / 2, (windowHeight - Canvas.Height * s) / 2);
    }

    public Vector2 ToScreen(Vec2 p) =>
        new(OffsetX + (p.X + Canvas.Width / 2) * Scale, OffsetY + (Canvas.Height / 2 - p.Y) * Scale);

    public Vec2 ToCanvas(Vector2 screen) =>
        new((screen.X - OffsetX) / Scale - Canvas.Width / 2, Canvas.Height / 2 - (screen.Y - OffsetY) / Scale);

    public static bool OnCanvas(Vec2 p) => MathF.Abs(p.X) <= Canvas.Width / 2 && MathF.Abs(p.Y) <= Canvas.Height / 2;
}
