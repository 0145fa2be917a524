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
        if (hanten)
        {
            if (honoox > 0.9f) { honoox -= 0.01f; honooy -= 0.01f; }
            else { hanten = false; honoox += 0.01f; honooy += 0.01f; }
        }
        else
        {
            if (honoox < 1.0f) { honoox += 0.01f; honooy += 0.01f; }
            else { hanten = true; honoox -= 0.01f; honooy -= 0.01f; }
        }
        gameObject.Scale = new Vec2(honoox, honooy);
    }
}
