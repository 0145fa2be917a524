using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// A bat flying a straight line across a wall: each frame it is stepped it moves (dx, dy) on from
/// where it last was, for as long as it is short of the upright line x = <c>line</c> it flies
/// towards. It starts where the scene placed it and never goes back there by itself, so a bat that
/// has flown once stays past its line. The coffin bats and the bats that bring Dracula are six of these.
/// </summary>
public sealed class Bat(float dx, float dy, float line)
{
    private SceneObject body = null!;

    /// <summary>Where the bat is; a test may stage it.</summary>
    public Vec2 At { get; set; }

    public void Begin(SceneObject bat)
    {
        body = bat;
        At = bat.Position;
    }

    /// <summary>The bat has not yet reached its line, coming from the side it flies from.</summary>
    public bool Short => dx < 0 ? At.X > line : At.X < line;

    /// <summary>A frame of the flight: moves the bat on and says so, or leaves it where it is once at its line.</summary>
    public bool Step()
    {
        if (!Short) return false;
        At = new Vec2(At.X + dx, At.Y + dy);
        body.Position = At;
        return true;
    }
}
