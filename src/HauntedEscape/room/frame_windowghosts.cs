using HauntedEscape.Platform;

namespace HauntedEscape;

// The two window ghosts. Each drifts once across its window while the player faces that wall and
// tints the lamp three times on its way: the tints, in order, are the answer to a lock elsewhere.
public partial class qxhomescript
{
    static readonly Rgba LampUnlit = new(1, 0.5176471f, 0, 0.7058824f);
    static readonly Rgba LampYellow = new(1, 1, 0, 0.7058824f);
    static readonly Rgba LampRed = new(1, 0, 0, 0.7058824f);
    static readonly Rgba LampBlue = new(0, 0, 1, 0.7058824f);

    public bool obakesitani, migiobakesitani, ranpuookiku, migiranpuookiku;

    // Left lamp: orange, yellow, red, blue.
    void LeftWindowGhost() => WindowGhost(obake, ref obakex, ref obakey, ref obakesitani,
        ranpuhikari, ref ranpuhikarix, ref ranpuhikariy, ref ranpuookiku,
        ref ranpukiiro, LampYellow, ref ranpuaka, LampRed, ref ranpuao, ref hidarimadoobakemita);

    // Right lamp: orange, red, yellow, blue.
    void RightWindowGhost() => WindowGhost(migiobake, ref migiobakex, ref migiobakey, ref migiobakesitani,
        migiranpuhikari, ref migiranpuhikarix, ref migiranpuhikariy, ref migiranpuookiku,
        ref migiranpuaka, LampRed, ref migiranpukiiro, LampYellow, ref migiranpuao, ref migimadoobakemita);

    static void WindowGhost(SceneObject ghost, ref float x, ref float y, ref bool sitani,
        SceneObject lamp, ref float lampx, ref float lampy, ref bool ookiku,
        ref bool firstFlag, Rgba first, ref bool secondFlag, Rgba second, ref bool blueFlag, ref bool seen)
    {
        if (x < 270)
        {
            y = Bobbing.Step(y, ref sitani, -69, -59, 1);
            x += 1.5f;
            ghost.Position = new Vec2(x, y);
            if (x > 134)
            {
                if (!blueFlag) { lamp.Color = LampBlue; blueFlag = true; }
                seen = true;
            }
            else if (x > 0)
            {
                if (!secondFlag) { lamp.Color = second; secondFlag = true; }
            }
            else if (x > -134)
            {
                if (!firstFlag) { lamp.Color = first; firstFlag = true; }
            }
        }
        else
        {
            // The crossing is over: back to the rest position, lamp out, ready for the next visit.
            ghost.SetActive(false);
            x = -270;
            y = -64;
            ghost.Position = new Vec2(x, y);
            lamp.Color = LampUnlit;
            firstFlag = secondFlag = blueFlag = false;
        }

        // The lamp breathes between 0.8 and 1.0 while its ghost is about.
        if (ookiku)
        {
            if (lampx < 1) { lampx += 0.02f; lampy += 0.02f; }
            else { ookiku = false; lampx -= 0.02f; lampy -= 0.02f; }
        }
        else
        {
            if (lampx > 0.8f) { lampx -= 0.02f; lampy -= 0.02f; }
            else { ookiku = true; lampx += 0.02f; lampy += 0.02f; }
        }
        lamp.Scale = new Vec2(lampx, lampy);
    }
}
