namespace HauntedEscape;

/// <summary>
/// The up-and-down float shared by every ghost in the house. The direction flag (the members
/// ending in <c>sitani</c>) is true while moving down. The bound is tested before stepping, with
/// strict comparisons, so an object just inside a bound passes it by less than one step, and the
/// frame on which it turns already moves in the new direction.
/// </summary>
public static class Bobbing
{
    /// <summary>One frame's step of height <paramref name="y"/> between <paramref name="lower"/> and <paramref name="upper"/>.</summary>
    public static float Step(float y, ref bool sitani, float lower, float upper, float step)
    {
        if (sitani)
        {
            if (y > lower) return y - step;
            sitani = false;
            return y + step;
        }
        if (y < upper) return y + step;
        sitani = true;
        return y - step;
    }
}
