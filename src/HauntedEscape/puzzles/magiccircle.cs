using HauntedEscape.Platform;

namespace HauntedEscape;

// The magic circle on the front wall: the faded circle, its redrawing, the glow in the close-up,
// the broom floating above the lit circle, and the circle's colour settling back once the broom
// has been taken. Redrawing it with the chalk is one long scene behind the overlay: the chalk
// scribbles, the circle flares and closes its close-up, and the broom floats until it can be taken.
public partial class qxhomescript
{
    public SceneObject mahoujinkakudai = null!, mahoujintyorku = null!;
    public SceneObject kiekakemahoujin = null!, kiekakekakudai = null!;
    public SceneObject kakinaosikakudai = null!, kakinaosimahoujin = null!, houkikakusimahoujin = null!;
    public SceneObject houki = null!, houkikakusi = null!;

    public bool mahoujinhatudou, houkikakusiturn, houkihanten;

    public float kakinaosikakudaig, kakinaosig, houkikakusig, houkiy;

    /// <summary>Where the scene lays the scribbling chalk; it rubs 10 to the right of there and back.</summary>
    Vec2 mahoujintyorkurest;

    public void mahoujintap() => mahoujinkakudai.SetActive(true);

    public void mahoujinkakudaimodoru() => mahoujinkakudai.SetActive(false);

    public void kakudaimahoujintap()
    {
        // Only the chalk in hand redraws it; once the chalk is used up the circle answers nothing.
        if (!Selected(tyorkuaikon, tyorkutoggle)) return;
        uwagaki.SetActive(true);
        UseUp(tyorkuaikon, siyougotyorku);
        mahoujintyorku.SetActive(true);
        audioSource.PlayOneShot(tyorkuoto);
        StartSequence(nameof(mahoujinegaku));
    }

    // The overlay raised by the tap stays up to the end: the broom's pop-up is taken away through it.
    IEnumerable<Wait> mahoujinegaku()
    {
        var rubbed = mahoujintyorkurest with { X = mahoujintyorkurest.X + 10 };
        yield return Wait(0.1f);
        mahoujintyorku.Position = rubbed;
        yield return Wait(0.15f);
        mahoujintyorku.Position = mahoujintyorkurest;
        yield return Wait(0.1f);
        mahoujintyorku.Position = rubbed;
        yield return Wait(0.15f);
        mahoujintyorku.Position = mahoujintyorkurest;
        yield return Wait(0.1f);
        mahoujintyorku.Position = rubbed;
        // The last stroke is left where it ended: the chalk goes with the flare.
        yield return Wait(0.4f);
        kiekakekakudai.SetActive(false);
        kakinaosikakudai.SetActive(true);
        yield return Wait(0.5f);
        // The flare: the frame routine glows the circle, closes the close-up and floats the broom.
        mahoujintyorku.SetActive(false);
        audioSource.PlayOneShot(bowaa);
        mahoujinhatudou = true;
        yield return Wait(9f);
        PickUp(houkiget, houki);
    }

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
            // The close-up's circle settles with the wall's, or it would stay magenta for good.
            kakinaosikakudai.Color = new Rgba(1, kakinaosig, 1, 1);
        }
        else
        {
            houkikakusiturn = false;
            houkikakusi.SetActive(false);
        }
    }
}
