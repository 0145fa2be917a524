using System.Numerics;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// A swap leaves the back buffer undefined, so the picture is kept from frame to frame off
/// screen: the changes are drawn into it, and a frame that changed anything is copied from it to
/// the back buffer whole and swapped.
/// </summary>
public sealed class SwapCompositor : Compositor
{
    private RenderTexture2D picture;
    private (int w, int h) pictureSize;
    private TextureFilter pictureFilter = TextureFilter.Bilinear;

    public override bool HasLastPicture((int w, int h) size, bool backBufferLost, bool overlayLeft)
    {
        // The tap targets and a lost back buffer touch only the back buffer, never the kept picture.
        if (size == pictureSize && picture.Id != 0) return true;
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = Raylib.LoadRenderTexture(size.w, size.h);
        pictureFilter = TextureFilter.Bilinear;
        pictureSize = size;
        return false;
    }

    public override void BeginPaint() => Raylib.BeginTextureMode(picture);
    public override void EndPaint()
    {
        Raylib.EndTextureMode();
        DeviceScale.DrawInPixels();
    }

    public override List<Rectangle>? Send(List<Rectangle>? damage, bool showWhole, (int w, int h) size)
    {
        if (damage is { Count: 0 } && !showWhole) return null;
        CopyToBackBuffer(size);
        return new List<Rectangle>();
    }

    public override void Present(List<Rectangle>? toPresent, (int w, int h) size)
    {
        if (toPresent != null) WindowEvents.EndDrawing();
        else
        {
            Rlgl.DrawRenderBatchActive();
            WindowEvents.Poll();
        }
    }

    /// <summary>
    /// Copies the kept picture to the back buffer, exactly: drawn as an opaque quad, texel for
    /// pixel, with nothing blended. A software GPU does that in its fast drawing path, where a
    /// framebuffer blit between the two pixel formats takes several times as long.
    /// </summary>
    private void CopyToBackBuffer((int w, int h) size)
    {
        if (pictureFilter != TextureFilter.Point)
        {
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Point);
            pictureFilter = TextureFilter.Point;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run from the bottom: its source rectangle is turned over.
        var source = new Rectangle(0, 0, size.w, -size.h);
        Raylib.DrawTexturePro(picture.Texture, source, new Rectangle(0, 0, size.w, size.h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public override void Dispose()
    {
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
    }
}
