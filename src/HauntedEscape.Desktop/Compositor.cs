using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// How a drawn frame reaches the window, chosen once when the window is open (from what the
/// <see cref="Presenter"/> found): where part of the back buffer can be copied to the window, the
/// changes are drawn straight into the back buffer and only they are copied; elsewhere the
/// picture is kept off screen and a frame that changed anything is swapped out whole.
/// </summary>
public abstract class Compositor : IDisposable
{
    public static Compositor For(Presenter presenter) =>
        presenter.KeepsBackBuffer ? new CopyCompositor(presenter) : new SwapCompositor();

    /// <summary>
    /// Whether the picture drawn last frame is still there for this frame's changes to be drawn
    /// over; when it is not, the frame is drawn whole.
    /// </summary>
    /// <param name="backBufferLost">The presenter found the back buffer made anew.</param>
    /// <param name="overlayLeft">Tap targets were outlined over the last frame in the back buffer.</param>
    public abstract bool HasLastPicture((int w, int h) size, bool backBufferLost, bool overlayLeft);

    /// <summary>Around the drawing of the frame's changes: where they are drawn into.</summary>
    public virtual void BeginPaint() { }
    public virtual void EndPaint() { }

    /// <summary>
    /// Readies the back buffer to go out and says what of it does: null for nothing, an empty list
    /// for everything, otherwise the changed rectangles.
    /// </summary>
    /// <param name="damage">What was drawn again: null for everything.</param>
    /// <param name="showWhole">The window must show the whole frame again, changed or not.</param>
    public abstract List<Rectangle>? Send(List<Rectangle>? damage, bool showWhole, (int w, int h) size);

    /// <summary>Shows what <see cref="Send"/> said, and reads the window's events.</summary>
    public abstract void Present(List<Rectangle>? toPresent, (int w, int h) size);

    public virtual void Dispose() { }
}
