using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// A panel ghost taking its wall cover away. Floating on the spot all the while, it fades in, lights
/// its halo and grows it, swaps the cover for the cover's fading copy and waits until the copy has
/// faded itself out; then it shrinks the halo, fades out and gives the room back to the player. The
/// ghosts of the yellow bars, the white circles and the Roman numerals are three of these. The
/// numbers start from where the scene left the ghost, its halo and the copy.
/// </summary>
public sealed class PanelGhost
{
    private SceneObject ghost = null!, halo = null!, cover = null!, copy = null!;

    /// <summary>The ghost's float height and its alpha.</summary>
    public float y, alfa;
    /// <summary>The halo's scale.</summary>
    public float halox, haloy;
    /// <summary>How far the copy has faded, as last seen.</summary>
    public float copyalfa;
    /// <summary>The float's direction (down) and the ghost's turn to leave.</summary>
    public bool sitani, orikaesi;

    /// <summary>Whether the overlay is held for this ghost: from its appearing until it has gone.</summary>
    private bool holding;

    // The float's band, and how much the ghost's alpha and the halo's scale change a frame.
    const float Low = -65, High = -55, Float = 0.8f, Fade = 0.02f, Grow = 0.5f, HaloFull = 25;

    public void Begin(SceneObject ghost, SceneObject halo, SceneObject cover, SceneObject copy)
    {
        (this.ghost, this.halo, this.cover, this.copy) = (ghost, halo, cover, copy);
        (y, alfa) = (ghost.Position.Y, ghost.Color.A);
        (halox, haloy) = (halo.Scale.X, halo.Scale.Y);
        copyalfa = copy.Color.A;
    }

    /// <summary>Shows the ghost, the overlay held for it until it has gone.</summary>
    internal void Appear(OverlayHolds overlay)
    {
        overlay.Hold(ghost.Name);
        holding = true;
        ghost.SetActive(true);
    }

    /// <summary>A frame of the ghost's show, only while it is up; <paramref name="shines"/> sounds as the halo lights, <paramref name="fades"/> as it goes out.</summary>
    internal void Step(OverlayHolds overlay, Action<AudioClip> cue, AudioClip shines, AudioClip fades)
    {
        if (!ghost.IsVisible)
        {
            // Taken away before its show was over: it no longer keeps the room from the player.
            if (holding) Leave(overlay);
            return;
        }

        y = Bobbing.Step(y, ref sitani, Low, High, Float);
        ghost.Position = ghost.Position with { Y = y };

        if (orikaesi)
        {
            if (halox > 0)
            {
                halox -= Grow;
                haloy -= Grow;
                halo.Scale = new Vec2(halox, haloy);
            }
            else if (halo.IsVisible)
            {
                cue(fades);
                halo.SetActive(false);
            }
            else if (alfa > 0)
            {
                alfa -= Fade;
                ghost.Color = new Rgba(1, 1, 1, alfa);
            }
            else
            {
                // A ghost shown without being called up (a test's staging) lowers the overlay all the same.
                ghost.SetActive(false);
                Leave(overlay);
            }
            return;
        }

        if (alfa < 1)
        {
            alfa += Fade;
            ghost.Color = new Rgba(1, 1, 1, alfa);
        }
        else if (!halo.IsVisible)
        {
            halo.SetActive(true);
            cue(shines);
        }
        else if (halox < HaloFull)
        {
            halox += Grow;
            haloy += Grow;
            halo.Scale = new Vec2(halox, haloy);
        }
        else if (copyalfa > 0)
        {
            // The copy fades itself; the ghost only watches how far it has got.
            if (!copy.IsVisible)
            {
                cover.SetActive(false);
                copy.SetActive(true);
            }
            copyalfa = copy.Color.A;
        }
        else
        {
            orikaesi = true;
        }
    }

    private void Leave(OverlayHolds overlay)
    {
        holding = false;
        overlay.Release(ghost.Name);
    }
}
