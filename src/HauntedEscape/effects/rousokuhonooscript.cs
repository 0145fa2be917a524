using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// A candle flame's flicker: it grows and shrinks between 0.9 and 1.0 of its width, turning on
/// the width alone, so a flame drawn taller than wide keeps its shape.
/// </summary>
public class rousokuhonooscript : Component
{
    public bool hanten;
    public float honoox, honooy;

    public override void Start()
    {
        honoox = gameObject.Scale.X;
        honooy = gameObject.Scale.Y;
    }

    public override void Update()
    {
        // The flag is true while shrinking.
        var step = Bobbing.Delta(honoox, ref hanten, 0.9f, 1.0f, 0.01f);
        honoox += step;
        honooy += step;
        gameObject.Scale = new Vec2(honoox, honooy);
    }
}
