namespace HauntedEscape.Desktop;

/// <summary>
/// A window never opens larger than a screen can show: a size kept from another machine's
/// monitor, or typed by hand, would put the window's edges (and its close button) out of reach
/// and make the driver allocate buffers for pixels nobody sees.
/// </summary>
public static class WindowFit
{
    /// <summary>The side of the largest window when the screen's size is not known.</summary>
    public const int MaxSide = 8192;

    /// <summary>The size with each side cut to the screen's (to <see cref="MaxSide"/> where the screen is not known).</summary>
    public static (int w, int h) Within(int width, int height, (int w, int h)? screen)
    {
        var (sw, sh) = screen is { w: > 0, h: > 0 } s ? (Math.Min(s.w, MaxSide), Math.Min(s.h, MaxSide)) : (MaxSide, MaxSide);
        return (Math.Min(width, sw), Math.Min(height, sh));
    }
}
