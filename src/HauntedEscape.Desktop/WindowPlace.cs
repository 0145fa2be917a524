using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// Where the window stood when the game last closed, put back at the next start only where the
/// whole window still lies on one screen: a monitor unplugged since, or a smaller one, would
/// leave it (and its close button) out of sight, so the window system places it instead.
/// </summary>
public static class WindowPlace
{
    /// <summary>The position to put the window at, or null to leave it where the window system put it.</summary>
    public static (int x, int y)? Fitting((int x, int y)? kept, (int w, int h) size, ReadOnlySpan<(int x, int y, int w, int h)> screens)
    {
        if (kept is not { } p) return null;
        foreach (var s in screens)
            if (s.w > 0 && s.h > 0 && p.x >= s.x && p.y >= s.y && p.x + size.w <= s.x + s.w && p.y + size.h <= s.y + s.h)
                return p;
        return null;
    }

    /// <summary>Puts the just opened window where the settings remember it, if it fits there.</summary>
    public static void Restore(HostSettings settings)
    {
        var kept = settings.WindowX is { } x && settings.WindowY is { } y ? (x, y) : ((int, int)?)null;
        // A plain array and loop: on the way to the first frame, where a query over tuples would
        // wait for the JIT (it cannot be compiled ahead) longer than the window takes to open.
        var screens = new (int x, int y, int w, int h)[Math.Max(0, Raylib.GetMonitorCount())];
        for (var i = 0; i < screens.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        if (Fitting(kept, (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), screens) is { } place)
            Raylib.SetWindowPosition(place.x, place.y);
    }

    /// <summary>Notes where the windowed window stands, for the next start.</summary>
    public static void Remember(HostSettings settings)
    {
        if (!Raylib.IsWindowReady()) return;
        var at = Raylib.GetWindowPosition();
        (settings.WindowX, settings.WindowY) = ((int)at.X, (int)at.Y);
    }
}
