using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The ghost that greets a new game: it bobs in place behind the overlay until the first tap on
/// it, then flies off to the left and frees the room once it is out of sight.
/// </summary>
public sealed class Opening : RoomPart
{
    SceneObject uwagaki = null!, startobake = null!, startobakefukidasi = null!;
    AudioClip huenooto = null!;

    /// <summary>The ghost bobs down (sitani) and has been sent off (ugokidasu).</summary>
    public bool startobakesitani, startobakeugokidasu;

    /// <summary>Where the ghost is; it starts where the scene placed it.</summary>
    public float startobakex, startobakey;

    public override void Begin() => (startobakex, startobakey) = (startobake.Position.X, startobake.Position.Y);

    /// <summary>A new game: the ghost waits behind the overlay for the player's first tap.</summary>
    internal void Greet()
    {
        uwagaki.SetActive(true);
        startobake.SetActive(true);
    }

    // Until the tap the ghost waits for the player; after it, its flight holds the room until it has gone.
    public override string? WaitsOnPlayer() => startobake.IsVisible && !startobakeugokidasu ? startobake.Name : null;
    public override string? HoldsOverlay() => startobake.IsVisible ? startobake.Name : null;

    /// <summary>The overlay's tap sends a waiting ghost off.</summary>
    internal void OverlayTapped()
    {
        if (!startobake.IsVisible || startobakeugokidasu) return;
        Cue(huenooto);
        startobakeugokidasu = true;
    }

    /// <summary>The room's frame step: the ghost bobs, and once sent off flies left out of the room.</summary>
    public void OpeningGhost()
    {
        if (!startobake.IsVisible) return;
        if (startobakex > -450)
        {
            startobakey = Bobbing.Step(startobakey, ref startobakesitani, -10, 10, 1.5f);
            if (startobakeugokidasu)
            {
                startobakex -= 8;
                // Its welcome is said: the bubble, wider than the ghost, would be cut at the room's edge.
                startobakefukidasi.SetActive(false);
            }
            startobake.Position = new Vec2(startobakex, startobakey);
        }
        else
        {
            startobake.SetActive(false);
            startobakeugokidasu = false;
            Room.LowerOverlay();
        }
    }
}
