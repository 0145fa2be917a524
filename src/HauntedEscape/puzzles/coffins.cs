using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The three coffins on the right wall: they come down on the lever, a bat flies out of each one
/// opened and off the wall, and once all three are open the bats come back over the left wall
/// and gather into a whirlwind from which Dracula steps. The garlic fells him, and his face, up
/// close, is the face the first drawer is set to. The open lids, the garlic used on him and his
/// face seen are this part's records in the save.
/// </summary>
public sealed class Coffins : RoomPart
{
    /// <summary>Saved progress: Dracula's face has been seen (the first drawer waits for it).</summary>
    public bool dorakyurakaomita { get; private set; }

    /// <summary>The coffins are coming down; the descent clears it when they stand on the floor.</summary>
    public bool kanokesitani;

    /// <summary>Where each coffin hangs; the three come down together from where the scene placed them.</summary>
    public float kanoke1y, kanoke2y, kanoke3y;

    SceneObject migi = null!, kakusibeya = null!;
    SceneObject siyougolever = null!;
    SceneObject ninnikuaikon = null!, siyougoninniku = null!;
    Toggle ninnikutoggle = null!;
    AudioClip karuimonookuoto = null!, habatakioto = null!, monstarnakigoe = null!, nioioto = null!, taoreruoto = null!, kazenooto = null!;

    SceneObject kanoke1 = null!, kanoke2 = null!, kanoke3 = null!;
    SceneObject kanoke1huta = null!, kanoke2huta = null!, kanoke3huta = null!;
    SceneObject kanoke1aitahuta = null!, kanoke2aitahuta = null!, kanoke3aitahuta = null!;
    SceneObject kanokekoumori1 = null!, kanokekoumori2 = null!, kanokekoumori3 = null!;
    SceneObject gattaikoumori1 = null!, gattaikoumori2 = null!, gattaikoumori3 = null!;
    SceneObject dorakyuratatumaki = null!, dorakyura = null!, taoretadorakyura = null!;
    SceneObject nioianime = null!, dorakyurakakudai = null!;

    /// <summary>The height at which the first coffin comes to rest on the floor.</summary>
    const float CoffinsDown = -110;

    /// <summary>How far from the wall's middle a bat is out of sight.</summary>
    const float BatGone = 300;

    /// <summary>Where the bats coming for Dracula meet, over the left wall's floor.</summary>
    const float BatsMeet = 60;

    // Each coffin's bat flies straight out over the wall's nearer edge.
    readonly Bat[] coffinBats = [new(-8, 4, -BatGone), new(-8, 2.5f, -BatGone), new(8, 4, BatGone)];

    // The first comes in from the left, the other two from the right, all to the meeting point.
    readonly Bat[] mergingBats = [new(10, -5, BatsMeet), new(-10, -7.5f, BatsMeet), new(-10, 2.5f, BatsMeet)];

    /// <summary>The coffins' bats, first to third; a test may stage where they are.</summary>
    public IReadOnlyList<Bat> CoffinBats => coffinBats;

    /// <summary>The bats that bring Dracula, first to third; a test may stage where they are.</summary>
    public IReadOnlyList<Bat> MergingBats => mergingBats;

    /// <summary>Dracula's whirlwind shakes five units either side of where the scene placed it, left first.</summary>
    readonly Whirlwind whirlwind = new(turned: 5, unturned: -5);

    public override void Begin()
    {
        (kanoke1y, kanoke2y, kanoke3y) = (kanoke1.Position.Y, kanoke2.Position.Y, kanoke3.Position.Y);
        foreach (var (bat, body) in coffinBats.Zip([kanokekoumori1, kanokekoumori2, kanokekoumori3])) bat.Begin(body);
        foreach (var (bat, body) in mergingBats.Zip([gattaikoumori1, gattaikoumori2, gattaikoumori3])) bat.Begin(body);
        whirlwind.Begin(dorakyuratatumaki);
    }

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved9", "ninnikuaikon1", () => qxhomescript.ItemState(ninnikuaikon, siyougoninniku), v =>
        {
            if (v == 2)
            {
                siyougoninniku.SetActive(true);
                taoretadorakyura.SetActive(true);
            }
            else if (v == 1) ninnikuaikon.SetActive(true);
        });
        yield return new("saved17", "dorakyurakaomita1", () => qxhomescript.Flag(dorakyurakaomita), v => { if (v == 1) dorakyurakaomita = true; });
        yield return LidRecord("saved22", "kanoke1aitahuta1", kanoke1aitahuta, kanoke1huta);
        yield return LidRecord("saved23", "kanoke2aitahuta1", kanoke2aitahuta, kanoke2huta);
        yield return LidRecord("saved24", "kanoke3aitahuta1", kanoke3aitahuta, kanoke3huta);
    }

    // A lid reads its own flag, so the view on show when saving does not matter.
    static SaveRecord LidRecord(string key, string copy, SceneObject openLid, SceneObject lid) =>
        new(key, copy, () => qxhomescript.Flag(openLid.activeSelf), v =>
        {
            if (v != 1) return;
            openLid.SetActive(true);
            lid.SetActive(false);
        });

    public void kanoke1tap() => OpenCoffin(kanoke1huta, kanoke1aitahuta, kanokekoumori1);
    public void kanoke2tap() => OpenCoffin(kanoke2huta, kanoke2aitahuta, kanokekoumori2);
    public void kanoke3tap() => OpenCoffin(kanoke3huta, kanoke3aitahuta, kanokekoumori3);

    // The coffins only take a tap once the lever has brought them down. The overlay holds the room
    // until the bat is off the wall; a bat that has flown once is already past its edge, so a
    // second release hides it again on the next frame.
    void OpenCoffin(SceneObject lid, SceneObject openLid, SceneObject bat)
    {
        if (!siyougolever.IsVisible) { Shake.Play(lid); return; }
        Cue(karuimonookuoto);
        lid.SetActive(false);
        openLid.SetActive(true);
        Room.Overlay.Hold(bat.Name);
        bat.SetActive(true);
        StartSequence(nameof(koumorinooto));
    }

    /// <summary>The wings beat just after the lid comes off.</summary>
    IEnumerable<Wait> koumorinooto()
    {
        yield return Wait(0.1f);
        Cue(habatakioto);
    }

    // Only the garlic drives him off; anything else just makes him cry out.
    public void dorakyuratap()
    {
        if (!qxhomescript.Selected(ninnikuaikon, ninnikutoggle))
        {
            Cue(monstarnakigoe);
            return;
        }
        Room.Overlay.Hold(nameof(dorakyurataoreru));
        Cue(nioioto);
        nioianime.SetActive(true);
        qxhomescript.UseUp(ninnikuaikon, siyougoninniku);
        StartSequence(nameof(dorakyurataoreru));
    }

    /// <summary>The smell works on him for a while before he drops.</summary>
    IEnumerable<Wait> dorakyurataoreru()
    {
        yield return Wait(5);
        Cue(taoreruoto);
        nioianime.SetActive(false);
        dorakyura.SetActive(false);
        taoretadorakyura.SetActive(true);
        Room.Overlay.Release(nameof(dorakyurataoreru));
    }

    // His face, up close, is the face the first drawer wants.
    public void taoretadorakyuratap()
    {
        dorakyurakakudai.SetActive(true);
        dorakyurakaomita = true;
    }

    public void taoretadorakyuramodoru() => dorakyurakakudai.SetActive(false);

    /// <summary>The lever's last turn lets the coffins down; the room stays held until they stand on the floor.</summary>
    public void StartDescent()
    {
        Room.Overlay.Hold(nameof(kanokesitani));
        kanokesitani = true;
    }

    /// <summary>The room's frame step: the coffins come down while they are let down.</summary>
    public void CoffinDescent()
    {
        if (!kanokesitani) return;
        // The three hang together, so the first one's height stands for all.
        if (kanoke1y > CoffinsDown)
        {
            kanoke1y -= 1.5f;
            kanoke2y -= 1.5f;
            kanoke3y -= 1.5f;
            kanoke1.Position = kanoke1.Position with { Y = kanoke1y };
            kanoke2.Position = kanoke2.Position with { Y = kanoke2y };
            kanoke3.Position = kanoke3.Position with { Y = kanoke3y };
            return;
        }
        kanokesitani = false;
        migi.SetActive(false);
        kakusibeya.SetActive(true);
        Room.Overlay.Release(nameof(kanokesitani));
    }

    /// <summary>The room's frame steps: each coffin's bat flies while it is out.</summary>
    public void CoffinBat1() => BatLeavesWall(kanokekoumori1, coffinBats[0]);
    public void CoffinBat2() => BatLeavesWall(kanokekoumori2, coffinBats[1]);
    public void CoffinBat3() => BatLeavesWall(kanokekoumori3, coffinBats[2]);

    // Past the wall's edge the bat is gone and gives the room back.
    void BatLeavesWall(SceneObject bat, Bat flight)
    {
        if (!bat.IsVisible || flight.Step()) return;
        bat.SetActive(false);
        Room.Overlay.Release(bat.Name);
    }

    /// <summary>
    /// Entering the left wall with every coffin open and Dracula not yet come sends the bats off;
    /// the room is held from their flight until he stands there.
    /// </summary>
    public void SendBatsForDracula()
    {
        if (!(kanoke1aitahuta.activeSelf && kanoke2aitahuta.activeSelf && kanoke3aitahuta.activeSelf
              && !dorakyura.activeSelf && !taoretadorakyura.activeSelf))
            return;
        Room.Overlay.Hold(nameof(dorakyurakourin));
        Cue(habatakioto);
        qxhomescript.Show(gattaikoumori1, gattaikoumori2, gattaikoumori3);
    }

    /// <summary>The room's frame step: the first bat's arrival ends the flight for all three, wherever the other two are.</summary>
    public void MergingBat1()
    {
        if (!gattaikoumori1.IsVisible || mergingBats[0].Step()) return;
        Cue(kazenooto);
        qxhomescript.Hide(gattaikoumori1, gattaikoumori2, gattaikoumori3);
        dorakyuratatumaki.SetActive(true);
        StartSequence(nameof(dorakyurakourin));
    }

    /// <summary>The room's frame steps: the other two come in as far as the meeting point and wait there.</summary>
    public void MergingBat2() { if (gattaikoumori2.IsVisible) mergingBats[1].Step(); }
    public void MergingBat3() { if (gattaikoumori3.IsVisible) mergingBats[2].Step(); }

    /// <summary>The room's frame step: the whirlwind shakes while it is up.</summary>
    public void DraculaWhirlwind() => whirlwind.Step();

    /// <summary>Dracula arrives: the whirlwind spins for a while, then he stands there.</summary>
    IEnumerable<Wait> dorakyurakourin()
    {
        yield return Wait(3);
        dorakyuratatumaki.SetActive(false);
        dorakyura.SetActive(true);
        Room.Overlay.Release(nameof(dorakyurakourin));
    }

    /// <summary>A continued game with the lever used finds the coffins down although their descent never ran in this scene.</summary>
    public void PutCoffinsDown()
    {
        kanoke1y = kanoke2y = kanoke3y = CoffinsDown;
        kanoke1.Position = kanoke1.Position with { Y = CoffinsDown };
        kanoke2.Position = kanoke2.Position with { Y = CoffinsDown };
        kanoke3.Position = kanoke3.Position with { Y = CoffinsDown };
    }

    /// <summary>All three open lids are on screen, as the coloured letters must be seen with them.</summary>
    internal bool OpenLidsInSight => kanoke1aitahuta.IsVisible && kanoke2aitahuta.IsVisible && kanoke3aitahuta.IsVisible;
}
