using System.Numerics;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The keyboard's and the pad's ring: the ringed spot's outline, as hold-Tab draws every spot's,
/// but thicker and brighter, with a dark edge so it reads on the pale art and the dark alike.
/// </summary>
public static class FocusRingPainter
{
    private static readonly Color Edge = new(10, 6, 24, 230);
    private static readonly Color Ring = new(255, 236, 120, 255);

    /// <param name="corners">The spot's box on screen, corner by corner.</param>
    /// <param name="scale">Window pixels per canvas unit.</param>
    public static void Draw(Vector2[] corners, float scale)
    {
        var thin = MathF.Max(3, 5 * scale);
        for (var i = 0; i < 4; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % 4]);
            Raylib.DrawLineEx(a, b, thin + MathF.Max(2, 4 * scale), Edge);
        }
        for (var i = 0; i < 4; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % 4]);
            Raylib.DrawLineEx(a, b, thin, Ring);
            Raylib.DrawCircleV(a, thin / 2, Ring);
        }
    }
}
