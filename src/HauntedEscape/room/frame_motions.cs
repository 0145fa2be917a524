using HauntedEscape.Platform;

namespace HauntedEscape;

// Puzzle motions that run to a bound: the garden broom sweeping its four rows of leaves, the
// zombie's whirlwind, the coffins coming down and the stone door sliding aside.
public partial class qxhomescript
{
    public bool tatumakiorikaesi;

    void GardenBroomSweep()
    {
        // The first row still lying decides; in the frame a row ends the broom stands still.
        if (otiba1danme.IsVisible)
        {
            if (sotonohoukix < 270) { sotonohoukix += 9; sotonohouki.Position = new Vec2(sotonohoukix, -110); }
            else otiba1danme.SetActive(false);
        }
        else if (otiba2danme.IsVisible)
        {
            if (sotonohoukix > -270) { sotonohoukix -= 9; sotonohouki.Position = new Vec2(sotonohoukix, -30); }
            else otiba2danme.SetActive(false);
        }
        else if (otiba3danme.IsVisible)
        {
            if (sotonohoukix < 270) { sotonohoukix += 9; sotonohouki.Position = new Vec2(sotonohoukix, 50); }
            else otiba3danme.SetActive(false);
        }
        else
        {
            if (sotonohoukix > -270) { sotonohoukix -= 9; sotonohouki.Position = new Vec2(sotonohoukix, 120); }
            else
            {
                otiba4danme.SetActive(false);
                sotonohouki.SetActive(false);
                uwagaki.SetActive(false);
            }
        }
    }

    void ZombieWhirlwind()
    {
        tatumaki.Position = tatumakiorikaesi ? new Vec2(180, 110) : new Vec2(170, 110);
        tatumakiorikaesi = !tatumakiorikaesi;
    }

    void CoffinDescent()
    {
        // The three hang together, so the first one's height stands for all.
        if (kanoke1y > -110)
        {
            kanoke1y -= 1.5f;
            kanoke2y -= 1.5f;
            kanoke3y -= 1.5f;
            kanoke1.Position = new Vec2(-140, kanoke1y);
            kanoke2.Position = new Vec2(0, kanoke2y);
            kanoke3.Position = new Vec2(140, kanoke3y);
        }
        else
        {
            kanokesitani = false;
            migi.SetActive(false);
            kakusibeya.SetActive(true);
            uwagaki.SetActive(false);
        }
    }

    void StoneDoorSlide()
    {
        if (isitobirax < 170)
        {
            isitobirax += 2;
            isitobira.Position = new Vec2(isitobirax, -68);
        }
        else
        {
            isitobiraugoki = false;
            uwagaki.SetActive(false);
        }
    }
}
