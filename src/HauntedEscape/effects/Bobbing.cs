namespace HauntedEscape;

/// <summary>
/// The to-and-fro shared by every ghost's float, the lamps' breathing and the candle flames'
/// flicker. The direction flag (the members ending in <c>sitani</c>) is true while going down.
/// The bound is tested before stepping, with strict comparisons, so a value just inside a bound
/// passes it by less than one step, and the frame on which it turns already moves the new way.
/// </summary>
public static class Bobbing
{
    /// <summary>One frame's step of height <paramref name="y"/> between <paramref name="lower"/> and <paramref name="upper"/>.</summary>
    public static float Step(float y, ref bool sitani, float lower, float upper, float step) =>
        y + Delta(y, ref sitani, lower, upper, step);

    /// <summary>
    /// The same step as a signed amount, for a pair of values that move together but turn on the
    /// first alone (a lamp's or a flame's width and height).
    /// </summary>
    public static float Delta(float y, ref bool sitani, float lower, float upper, float step)
    {
        if (sitani)
        {
            if (y > lower) return -step;
            sitani = false;
            return step;
        }
        if (y < upper) return step;
        sitani = true;
        return -step;
    }
}
