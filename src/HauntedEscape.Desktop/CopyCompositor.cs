using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The back buffer is never swapped, so it is the kept picture itself: the changes are drawn
/// straight into it, with no off-screen copy to keep and copy from, and only the changed
/// rectangles are copied to the window (the presenter swaps instead when the window's size is in
/// doubt).
/// </summary>
public sealed class CopyCompositor : Compositor
{
    private readonly Presenter presenter;
    private (int w, int h) drawnSize;

    public CopyCompositor(Presenter presenter) => this.presenter = presenter;

    public override bool HasLastPicture((int w, int h) size, bool backBufferLost, bool overlayLeft)
    {
        var kept = size == drawnSize && !backBufferLost && !overlayLeft;
        drawnSize = size;
        return kept;
    }

    public override List<Rectangle>? Send(List<Rectangle>? damage, bool showWhole, (int w, int h) size)
    {
        if (damage == null || showWhole) return new List<Rectangle>();
        return damage.Count > 0 ? damage : null;
    }

    public override void Present(List<Rectangle>? toPresent, (int w, int h) size)
    {
        if (toPresent != null)
            presenter.Copy(toPresent.Count == 0 ? new[] { new Rectangle(0, 0, size.w, size.h) } : toPresent, size.w, size.h);
        WindowEvents.Poll();
    }
}
