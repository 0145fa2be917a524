using HauntedEscape.Platform;

namespace HauntedEscape;

// The magic circle on the front wall: the faded circle, its redrawing, the glow in the close-up,
// the broom floating above the lit circle, and the circle's colour settling back once the broom
// has been taken.
public partial class qxhomescript
{
    public SceneObject mahoujinkakudai = null!;
    public SceneObject kiekakemahoujin = null!, kiekakekakudai = null!;
    public SceneObject kakinaosikakudai = null!, kakinaosimahoujin = null!, houkikakusimahoujin = null!;
    public SceneObject houki = null!, houkikakusi = null!;

    public bool mahoujinhatudou, houkikakusiturn, houkihanten;

    public float kakinaosikakudaig, kakinaosig, houkikakusig, houkiy;

    void MagicCircleGlow()
    {
        if (kakinaosikakudaig > 0)
        {
            kakinaosikakudaig -= 0.03f;
            kakinaosikakudai.Color = new Rgba(1, kakinaosikakudaig, 1, 1);
        }
        else
        {
            // Fully magenta: the close-up closes by itself and the wall shows the lit circle and the broom.
            mahoujinhatudou = false;
            kiekakemahoujin.SetActive(false);
            kakinaosimahoujin.SetActive(true);
            mahoujinkakudai.SetActive(false);
            kakinaosimahoujin.Color = new Rgba(1, 0, 1, 1);
            houkikakusimahoujin.Color = new Rgba(1, 0, 1, 1);
            houkikakusig = 0;
            kakinaosig = 0;
            houki.SetActive(true);
            houkikakusi.SetActive(true);
        }
    }

    void FloatingBroom()
    {
        houkiy = Bobbing.Step(houkiy, ref houkihanten, -140, -130, 1.5f);
        houki.Position = houki.Position with { Y = houkiy };
    }

    void MagicCircleColourReturn()
    {
        if (houkikakusig < 1)
        {
            houkikakusig += 0.03f;
            kakinaosig += 0.03f;
            kakinaosimahoujin.Color = new Rgba(1, kakinaosig, 1, 1);
            houkikakusimahoujin.Color = new Rgba(1, houkikakusig, 1, 1);
        }
        else
        {
            houkikakusiturn = false;
            houkikakusi.SetActive(false);
        }
    }
}
