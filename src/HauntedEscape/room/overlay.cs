using HauntedEscape.Platform;

namespace HauntedEscape;

// The overlay's one tap. Each test stands on its own, so one tap settles everything that waits
// on the overlay at once; a sequence, the menu or a hint leaves nothing here to act on, and the
// tap does nothing while they run.
public partial class qxhomescript
{
    public void uwagakikesu()
    {
        TakeItem(tyorkuget, tyorkuaikon);
        if (TakeItem(houkiget, houkiaikon)) magiccircle.BroomTaken();
        TakeItem(rousokuget, rousokuaikon);
        if (kagiget.IsVisible)
        {
            // The safe still has the eyeball to give: the overlay stays up for that sequence.
            kagiget.SetActive(false);
            kagiaikon.SetActive(true);
            wallsafe.KeyTaken();
        }
        TakeItem(houtaiget, houtaiaikon);
        TakeItem(monarizaget, monarizaaikon);
        TakeItem(leverget, leveraikon);
        TakeItem(medamaget, medamaaikon);
        TakeItem(ninnikuget, ninnikuaikon);
        TakeItem(bousiget, bousiaikon);
        if (menuPart.CloseSavedMessage()) LowerOverlay();
        opening.OverlayTapped();
    }

    /// <summary>Turns an open pick-up pop-up into its inventory icon.</summary>
    bool TakeItem(SceneObject popup, SceneObject icon)
    {
        if (!popup.IsVisible) return false;
        popup.SetActive(false);
        icon.SetActive(true);
        LowerOverlay();
        return true;
    }

    /// <summary>Who holds the overlay up: each part raises it by holding it and releases its own hold where its wait ends.</summary>
    internal OverlayHolds Overlay => overlayHolds ??= new OverlayHolds(this);
    OverlayHolds? overlayHolds;

    /// <summary>A part of the room asked for the overlay to go while something still needed it.</summary>
    public bool uwagakiowed;

    /// <summary>
    /// Lowers the overlay, unless something it holds for is still showing: then the overlay stays
    /// and goes as soon as nothing needs it any more (see <see cref="SettleOverlay"/>). Every part of
    /// the room that is done holding taps calls this, after hiding what it showed, rather than
    /// switching the overlay off itself: a pop-up left on screen without the overlay under it could
    /// never be taken, and a sequence caught half-way would leave the room open to taps.
    /// </summary>
    internal void LowerOverlay()
    {
        if (OverlayHeldFor() != null) { uwagakiowed = true; return; }
        uwagakiowed = false;
        uwagaki.SetActive(false);
    }

    /// <summary>Lowers an overlay that was asked to go once nothing holds it; run at the end of every frame routine.</summary>
    void SettleOverlay()
    {
        if (uwagakiowed && OverlayHeldFor() == null) LowerOverlay();
    }

    /// <summary>
    /// What the overlay is still up for, or null: something waiting for the player (a pick-up
    /// pop-up, the save message, the menu, its confirmation, the hint question or a hint, the
    /// opening ghost), a timed sequence behind it, or a motion of the frame routine that lowers it
    /// when done.
    /// </summary>
    public string? OverlayHeldFor() => WaitsOnPlayer() ?? OverlayMotion();

    /// <summary>What the overlay is up for that only the player can end, or null.</summary>
    public string? WaitsOnPlayer()
    {
        foreach (var popup in new[] { tyorkuget, houkiget, rousokuget, kagiget, houtaiget, monarizaget, leverget, medamaget, ninnikuget, bousiget })
            if (popup.IsVisible) return popup.Name;
        foreach (var part in parts)
            if (part.WaitsOnPlayer() is { } waiting) return waiting;
        return null;
    }

    /// <summary>A sequence or frame motion the overlay is up for, which ends by itself; or null.</summary>
    public string? OverlayMotion()
    {
        if (Overlay.First is { } held) return held;
        foreach (var part in parts)
            if (part.HoldsOverlay() is { } holding) return holding;
        return null;
    }
}

/// <summary>
/// The overlay's holds. A part that must keep the player's taps off the room while something plays
/// out holds the overlay under a name of its own (its sequence's, its motion's) and releases that
/// hold where the wait ends; the overlay goes once nothing holds it and nothing waits for the player.
/// What holds it is the first hold still held.
/// </summary>
internal sealed class OverlayHolds(qxhomescript room)
{
    private readonly List<string> holds = new();

    public string? First => holds.Count > 0 ? holds[0] : null;

    /// <summary>Raises the overlay (it may be up already) and holds it until <see cref="Release"/> with the same name.</summary>
    public void Hold(string owner)
    {
        if (!holds.Contains(owner)) holds.Add(owner);
        room.uwagaki.SetActive(true);
    }

    /// <summary>Lets go of a hold; the overlay goes if nothing else holds it.</summary>
    public void Release(string owner)
    {
        holds.Remove(owner);
        room.LowerOverlay();
    }
}
