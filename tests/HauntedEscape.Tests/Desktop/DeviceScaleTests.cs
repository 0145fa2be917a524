using System.Numerics;
using HauntedEscape.Desktop;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// A scaled screen cannot be shown under Xvfb, so the sizing in device pixels is proven here: the
/// canvas is fitted to the framebuffer's pixels, and a mouse position, reported in logical units,
/// lands on the same spot of the canvas at every scale.
/// </summary>
public class DeviceScaleTests
{
    [Theory]
    // logical window, framebuffer, canvas pixels per unit, a mouse position, where it lands
    [InlineData(1280, 720, 1280, 720, 1f, 320, 180, -320, 180)]
    [InlineData(1280, 720, 1920, 1080, 1.5f, 320, 180, -320, 180)]
    [InlineData(1280, 720, 2560, 1440, 2f, 320, 180, -320, 180)]
    [InlineData(1280, 720, 2560, 1440, 2f, 0, 720, -640, -360)]
    // Odd sizes: the framebuffer is not an exact multiple of the logical window.
    [InlineData(1001, 563, 1501, 845, 1.172656f, 500.5f, 281.5f, 0, 0)]
    [InlineData(853, 480, 1706, 960, 1.332813f, 426.5f, 240, 0, 0)]
    [InlineData(853, 480, 1706, 960, 1.332813f, 0, 240, -640, 0)]
    // Wider than the canvas at 150 %: bars at the sides, in device pixels.
    [InlineData(1600, 720, 2400, 1080, 1.5f, 160, 360, -640, 0)]
    public void The_canvas_is_fitted_to_device_pixels_and_the_mouse_follows(
        int lw, int lh, int rw, int rh, float scale, float mx, float my, float cx, float cy)
    {
        var device = new DeviceScale((lw, lh), (rw, rh));
        Assert.Equal(scale, device.Letterbox.Scale, 4);
        Assert.Equal(Letterbox.For(rw, rh), device.Letterbox);
        var at = device.ToCanvas(new Vector2(mx, my));
        Assert.Equal(cx, at.X, 2);
        Assert.Equal(cy, at.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 1920, 1080, 1.5f, 1.5f)]
    [InlineData(1001, 563, 1501, 845, 1.4995f, 1.5009f)]
    // A minimised window reports no size; the mouse is left as it is rather than thrown to infinity.
    [InlineData(0, 0, 0, 0, 1f, 1f)]
    public void Logical_units_become_device_pixels(int lw, int lh, int rw, int rh, float px, float py)
    {
        var perUnit = new DeviceScale((lw, lh), (rw, rh)).PerUnit;
        Assert.Equal(px, perUnit.X, 3);
        Assert.Equal(py, perUnit.Y, 3);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1280, 720, 2560, 1440)]
    [InlineData(1001, 563, 1501, 845)]
    public void A_press_the_window_system_reports_in_pixels_lands_where_the_pixel_is(int lw, int lh, int rw, int rh)
    {
        // The X server gives a press at the pixel it went down on; the canvas spot under that
        // pixel is where the tap must land, the same as for the mouse Raylib reports in logical units.
        var device = new DeviceScale((lw, lh), (rw, rh));
        var pixel = new Vector2(rw * 0.25f, rh * 0.75f);
        var direct = device.Letterbox.ToCanvas(pixel);
        var viaLogical = device.ToCanvas(device.ToLogical(pixel));
        Assert.Equal(direct.X, viaLogical.X, 2);
        Assert.Equal(direct.Y, viaLogical.Y, 2);
        Assert.Equal(-320, direct.X, 0);
        Assert.Equal(-180, direct.Y, 0);
    }
}
