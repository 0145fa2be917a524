using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// Every press of the left or right mouse button the X server sends to the game, with the point
/// it went down at, seen as Xlib takes it off the connection.
/// <para>
/// Raylib only compares a button's state after one poll with its state after the last, so a
/// click that goes down and up between two polls (a touchpad's tap, a quick click while a frame
/// is drawn) leaves no trace there. Xlib turns each event off the wire into its queue entry
/// through a converter it keeps per event type; ours calls Xlib's own and notes the press. Every
/// event passes that converter exactly once, whoever reads the connection (GLFW's poll, a swap
/// waiting for a reply), so nothing is missed and nothing counted twice, and GLFW still gets
/// every event unchanged. The converter runs inside Xlib with the display locked: it calls no
/// Xlib function and never throws.
/// </para>
/// </summary>
internal static unsafe partial class XButtonPresses
{
    private const int ButtonPress = 4;

    // XButtonEvent on a 64-bit Xlib: type, serial, send_event, display, window, root, subwindow, time, x, y, ...
    private const int TypeAt = 0, XAt = 64, YAt = 68, ButtonAt = 84;

    private static delegate* unmanaged<IntPtr, byte*, byte*, int> xlibConverter;
    private static Action<MouseButton, Vector2>? pressed;

    /// <summary>
    /// Starts noting presses on the display of the window's OpenGL context. False where the window
    /// is not an X11 one (Windows, macOS, Wayland, no GLX): there Raylib's own button state is all there is.
    /// </summary>
    public static bool TryHook(Action<MouseButton, Vector2> onPress)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || IntPtr.Size != 8) return false;
        if (xlibConverter != null) return true;
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero) return false;
            pressed = onPress;
            var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, byte*, byte*, int>)&Convert;
            // Xlib hands back the converter it had; it is never empty (its own, or its "unknown event" one).
            xlibConverter = (delegate* unmanaged<IntPtr, byte*, byte*, int>)XESetWireToEvent(display, ButtonPress, ours);
            return xlibConverter != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>The button a press is for, if it is one the game answers: X numbers them 1 (left), 2 (middle), 3 (right), 4 and up (the wheel).</summary>
    internal static MouseButton? ButtonOf(uint xButton) => xButton switch
    {
        1 => MouseButton.Left,
        3 => MouseButton.Right,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int Convert(IntPtr display, byte* ev, byte* wire)
    {
        var kept = xlibConverter(display, ev, wire);
        if (kept == 0) return 0;
        try
        {
            // A press sent by another client (XSendEvent) has the top bit of its type set.
            if ((*(int*)(ev + TypeAt) & 0x7f) == ButtonPress && ButtonOf(*(uint*)(ev + ButtonAt)) is { } button)
                pressed?.Invoke(button, new Vector2(*(int*)(ev + XAt), *(int*)(ev + YAt)));
        }
        catch
        {
            // Nothing may unwind through Xlib, which holds the display's lock.
        }
        return kept;
    }

    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentDisplay();
    [LibraryImport("libX11.so.6")] private static partial IntPtr XESetWireToEvent(IntPtr display, int eventNumber, IntPtr converter);
}
