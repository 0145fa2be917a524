using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// A ghost drifting once across a window, bobbing as it goes, and the lamp beside it. It tints the
/// lamp three times on its way, at three fixed points of the crossing, each tint once a crossing;
/// the lamp breathes while the ghost is about. At the far side, or whenever the player leaves the
/// wall, the ghost goes back to its rest and the lamp to its untinted colour, so the next visit
/// replays the crossing from the start. The left and the right window's ghosts are two of these;
/// the numbers start from where the scene placed the ghost and the lamp.
/// </summary>
public sealed class WindowGhost
{
    private SceneObject ghost = null!, lamp = null!;
    private Vec2 rest;
    private Rgba unlit;

    /// <summary>Where the ghost is along its crossing, and its bob's direction (down).</summary>
    public float x, y;
    public bool sitani;

    /// <summary>The lamp's scale, and whether it is growing (the opposite way round from a ghost's flag).</summary>
    public float lampx, lampy;
    public bool ookiku;

    /// <summary>Which of its three tints the lamp has been given on this crossing.</summary>
    public bool tinted1, tinted2, tinted3;

    // The crossing's end and the points past which the lamp takes its tints, and the steps a frame.
    const float End = 270, First = -134, Second = 0, Third = 134, Drift = 1.5f;
    const float Low = -69, High = -59, Bob = 1, Narrow = 0.8f, Wide = 1, Breath = 0.02f;

    public void Begin(SceneObject ghost, SceneObject lamp)
    {
        (this.ghost, this.lamp) = (ghost, lamp);
        rest = ghost.Position;
        (x, y) = (rest.X, rest.Y);
        unlit = lamp.Color;
        (lampx, lampy) = (lamp.Scale.X, lamp.Scale.Y);
    }

    /// <summary>Sends the ghost across from wherever its crossing stands.</summary>
    public void Appear() => ghost.SetActive(true);

    /// <summary>
    /// A frame of the crossing, only while the ghost is up, tinting the lamp with <paramref name="tints"/>
    /// in turn; says whether the lamp shows its last tint, the one that makes the crossing seen.
    /// </summary>
    public bool Step(Rgba[] tints)
    {
        if (!ghost.IsVisible) return false;
        var lastShown = false;
        if (x < End)
        {
            y = Bobbing.Step(y, ref sitani, Low, High, Bob);
            x += Drift;
            ghost.Position = new Vec2(x, y);
            if (x > Third)
            {
                Tint(ref tinted3, tints[2]);
                lastShown = true;
            }
            else if (x > Second) Tint(ref tinted2, tints[1]);
            else if (x > First) Tint(ref tinted1, tints[0]);
        }
        else
        {
            // The crossing is over; the next visit to the wall starts it again.
            Reset();
        }

        var shrinking = !ookiku;
        var step = Bobbing.Delta(lampx, ref shrinking, Narrow, Wide, Breath);
        ookiku = !shrinking;
        lampx += step;
        lampy += step;
        lamp.Scale = new Vec2(lampx, lampy);
        return lastShown;
    }

    // A tint is given once a crossing, so whatever colours the lamp after it is left alone.
    private void Tint(ref bool given, Rgba colour)
    {
        if (given) return;
        lamp.Color = colour;
        given = true;
    }

    /// <summary>The ghost back at its rest, hidden, and its lamp plain with no tint given.</summary>
    public void Reset()
    {
        ghost.SetActive(false);
        (x, y) = (rest.X, rest.Y);
        ghost.Position = rest;
        lamp.Color = unlit;
        tinted1 = tinted2 = tinted3 = false;
    }
}
