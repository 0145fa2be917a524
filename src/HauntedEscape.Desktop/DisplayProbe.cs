using System.Runtime.InteropServices;

namespace HauntedEscape.Desktop;

/// <summary>
/// Checks, before Raylib is asked for a window, that one can be had: Raylib's window set-up
/// crashes the process when the display cannot be opened, instead of failing politely.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else one sentence saying why not.</summary>
    public static string? WhyNoWindow()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No display was found (DISPLAY is not set); start the game from a desktop session, " +
                   "or use --headless --script FILE to play without a window.";
        IntPtr x;
        try { x = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { return "The X11 library (libX11) is not installed, so no window can be opened (Debian/Ubuntu: sudo apt-get install libx11-6)."; }
        if (x == IntPtr.Zero)
            return $"Could not open the display {display}; check that it is running and that this user may use it.";
        try
        {
            // Asked of the X server, not of the OpenGL library: making the library set up its
            // drivers here, only to tear them down, would add its whole set-up time to the window's.
            if (XQueryExtension(x, "GLX", out _, out _, out _) == 0)
                return $"The display {display} offers no OpenGL (GLX), which the game needs to draw.";
            // Loaded now and kept: the window's set-up loads it next anyway.
            return NativeLibrary.TryLoad("libGL.so.1", out _)
                ? null
                : "No OpenGL library (libGL) is installed (Debian/Ubuntu: sudo apt-get install libgl1 libglx-mesa0).";
        }
        finally { XCloseDisplay(x); }
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
