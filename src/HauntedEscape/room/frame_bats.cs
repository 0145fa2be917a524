using HauntedEscape.Platform;

namespace HauntedEscape;

// Bats: one flies out of each opened coffin and off the wall; three more gather over the left
// wall into a whirlwind from which Dracula steps.
public partial class qxhomescript
{
    public SceneObject dorakyuratatumaki = null!;
    public bool dorakyuratatumakiorikaesi;

    void CoffinBat1()
    {
        if (kanokekoumori1x > -300) { kanokekoumori1x -= 8; kanokekoumori1y += 4; kanokekoumori1.Position = new Vec2(kanokekoumori1x, kanokekoumori1y); }
        else { kanokekoumori1.SetActive(false); uwagaki.SetActive(false); }
    }

    void CoffinBat2()
    {
        if (kanokekoumori2x > -300) { kanokekoumori2x -= 8; kanokekoumori2y += 2.5f; kanokekoumori2.Position = new Vec2(kanokekoumori2x, kanokekoumori2y); }
        else { kanokekoumori2.SetActive(false); uwagaki.SetActive(false); }
    }

    void CoffinBat3()
    {
        if (kanokekoumori3x < 300) { kanokekoumori3x += 8; kanokekoumori3y += 4; kanokekoumori3.Position = new Vec2(kanokekoumori3x, kanokekoumori3y); }
        else { kanokekoumori3.SetActive(false); uwagaki.SetActive(false); }
    }

    // The first bat's arrival ends the flight for all three, wherever the other two are.
    void MergingBat1()
    {
        if (gattai1x < 60)
        {
            gattai1x += 10;
            gattai1y -= 5;
            gattaikoumori1.Position = new Vec2(gattai1x, gattai1y);
        }
        else
        {
            audioSource.PlayOneShot(kazenooto);
            gattaikoumori1.SetActive(false);
            gattaikoumori2.SetActive(false);
            gattaikoumori3.SetActive(false);
            dorakyuratatumaki.SetActive(true);
            StartSequence("dorakyurakourin");
        }
    }

    void MergingBat2()
    {
        if (gattai2x > 60)
        {
            gattai2x -= 10;
            gattai2y -= 7.5f;
            gattaikoumori2.Position = new Vec2(gattai2x, gattai2y);
        }
    }

    void MergingBat3()
    {
        if (gattai3x > 60)
        {
            gattai3x -= 10;
            gattai3y += 2.5f;
            gattaikoumori3.Position = new Vec2(gattai3x, gattai3y);
        }
    }

    void DraculaWhirlwind()
    {
        dorakyuratatumaki.Position = dorakyuratatumakiorikaesi ? new Vec2(65, -130) : new Vec2(55, -130);
        dorakyuratatumakiorikaesi = !dorakyuratatumakiorikaesi;
    }

    /// <summary>Dracula arrives: the whirlwind spins for a while, then he stands there.</summary>
    IEnumerable<Wait> dorakyurakourin()
    {
        yield return Wait(3);
        dorakyuratatumaki.SetActive(false);
        dorakyura.SetActive(true);
        uwagaki.SetActive(false);
    }
}
