using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The magic circle on the front wall: the faded circle, its redrawing, the glow in the close-up,
/// the broom floating above the lit circle, and the circle's colour settling back once the broom
/// has been taken. Redrawing it with the chalk is one long scene behind the overlay: the chalk
/// scribbles, the circle flares and closes its close-up, and the broom floats until it can be taken.
/// The broom held is this part's record in the save.
/// </summary>
public sealed class MagicCircle : RoomPart
{
    SceneObject mahoujinkakudai = null!, mahoujintyorku = null!;
    SceneObject kiekakemahoujin = null!, kiekakekakudai = null!;
    SceneObject kakinaosikakudai = null!, kakinaosimahoujin = null!, houkikakusimahoujin = null!;
    SceneObject houki = null!, houkikakusi = null!;
    SceneObject tyorkuaikon = null!, siyougotyorku = null!, houkiaikon = null!, houkiget = null!;
    Toggle tyorkutoggle = null!;
    AudioClip tyorkuoto = null!, bowaa = null!;

    /// <summary>The flare is glowing (mahoujinhatudou), the circle's colour is settling back (houkikakusiturn), the broom bobs down (houkihanten).</summary>
    public bool mahoujinhatudou, houkikakusiturn, houkihanten;

    /// <summary>The green of the circle's close-up and wall pictures as they glow and settle, and the floating broom's height.</summary>
    public float kakinaosikakudaig, kakinaosig, houkikakusig, houkiy;

    /// <summary>Where the scene lays the scribbling chalk; it rubs 10 to the right of there and back.</summary>
    Vec2 mahoujintyorkurest;

    public override void Begin()
    {
        kakinaosikakudaig = kakinaosikakudai.Color.G;
        kakinaosig = kakinaosimahoujin.Color.G;
        houkikakusig = houkikakusimahoujin.Color.G;
        houkiy = houki.Position.Y;
        mahoujintyorkurest = mahoujintyorku.Position;
    }

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved2", "houkiaikon1", () => qxhomescript.ItemState(houkiaikon, null), v =>
        {
            if (v != 1) return;
            houkiaikon.SetActive(true);
            kiekakemahoujin.SetActive(false);
            kakinaosimahoujin.SetActive(true);
            // The circle's close-up must agree with the wall: it shows the redrawn circle too.
            kiekakekakudai.SetActive(false);
            kakinaosikakudai.SetActive(true);
        });
    }

    /// <summary>The broom's pop-up was taken: the circle's colour settles back from here on.</summary>
    internal void BroomTaken() => houkikakusiturn = true;

    public void mahoujintap() => mahoujinkakudai.SetActive(true);

    public void mahoujinkakudaimodoru() => mahoujinkakudai.SetActive(false);

    public void kakudaimahoujintap()
    {
        // Only the chalk in hand redraws it; once the chalk is used up the circle answers nothing.
        if (!qxhomescript.Selected(tyorkuaikon, tyorkutoggle)) return;
        Room.Overlay.Hold(nameof(mahoujinegaku));
        qxhomescript.UseUp(tyorkuaikon, siyougotyorku);
        mahoujintyorku.SetActive(true);
        Cue(tyorkuoto);
        StartSequence(nameof(mahoujinegaku));
    }

    // The overlay raised by the tap stays up to the end: the broom's pop-up is taken away through it,
    // so the pop-up holds it before this sequence lets go.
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
        Cue(bowaa);
        mahoujinhatudou = true;
        yield return Wait(9f);
        Room.PickUp(houkiget, houki);
        Room.Overlay.Release(nameof(mahoujinegaku));
    }

    /// <summary>The room's frame step: the flare glows in the open close-up.</summary>
    public void MagicCircleGlow()
    {
        if (!mahoujinkakudai.IsVisible || !mahoujinhatudou) return;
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

    /// <summary>The room's frame step: the broom bobs above the lit circle until it is taken.</summary>
    public void FloatingBroom()
    {
        if (!houki.IsVisible) return;
        houkiy = Bobbing.Step(houkiy, ref houkihanten, -140, -130, 1.5f);
        houki.Position = houki.Position with { Y = houkiy };
    }

    /// <summary>The room's frame step: once the broom is taken the circle settles back to white.</summary>
    public void MagicCircleColourReturn()
    {
        if (!houkikakusi.IsVisible || !houkikakusiturn) return;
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
