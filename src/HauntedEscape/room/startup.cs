using HauntedEscape.Platform;

namespace HauntedEscape;

// Start-up of the game scene: the frame cap all animation is counted in, the adverts, the starting
// values of everything that moves, and either the opening (a new game) or the saved progress
// rebuilt in the scene (a continued game).
public partial class qxhomescript
{
    public override void Load()
    {
        // Every animation step is a fixed amount per frame, so the frame rate is the game's clock.
        Engine.VSyncCount = 0;
        Engine.TargetFrameRate = 15;
    }

    public override void Start()
    {
        Requestinterstitial();
        CreateAndLoadRewardedAd();
        var tuduki = startscript.gettudukikara(Engine);
        audioSource = gameObject.GetComponent<AudioSource>()
            ?? throw new ContentException($"{gameObject.Name}: the room controller needs an AudioSource on the same object");
        CaptureStartingValues();
        ReadSaveRecords();
        if (!tuduki)
        {
            // A new game: the opening ghost waits behind the overlay for the player's first tap.
            uwagaki.SetActive(true);
            startobake.SetActive(true);
            return;
        }
        RestoreProgress();
    }

    // Every position, row and size a motion starts from or comes back to is taken here from the
    // scene as it was built; a motion's code names only the steps and bounds of its own rule.
    void CaptureStartingValues()
    {
        // A tear and a window ghost step from the rest they come back to.
        (hidarinamidarest, miginamidarest) = (Rest.Of(hidarinamida), Rest.Of(miginamida));
        (hidarinamidasize, hidarinamidaposiy) = (hidarinamidarest.Scale.X, hidarinamidarest.At.Y);
        (miginamidasize, miginamidaposiy) = (miginamidarest.Scale.X, miginamidarest.At.Y);
        (obakerest, migiobakerest) = (obake.Position, migiobake.Position);
        (obakex, obakey) = (obakerest.X, obakerest.Y);
        (migiobakex, migiobakey) = (migiobakerest.X, migiobakerest.Y);
        (ranpuunlit, migiranpuunlit) = (ranpuhikari.Color, migiranpuhikari.Color);
        (ranpuhikarix, ranpuhikariy) = (ranpuhikari.Scale.X, ranpuhikari.Scale.Y);
        (migiranpuhikarix, migiranpuhikariy) = (migiranpuhikari.Scale.X, migiranpuhikari.Scale.Y);
        kakinaosikakudaig = kakinaosikakudai.Color.G;
        kakinaosig = kakinaosimahoujin.Color.G;
        houkikakusig = houkikakusimahoujin.Color.G;
        houkiy = houki.Position.Y;
        mahoujintyorkurest = mahoujintyorku.Position;
        sotonohoukix = sotonohouki.Position.X;
        tatumakirest = tatumaki.Position;
        (zonbirest, miirarest) = (zonbi.Position, miiraotoko.Position);
        siromaruobakey = siromaruobake.Position.Y; siromaruobakealfa = siromaruobake.Color.A;
        (siromaruhikarix, siromaruhikariy) = (siromaruobakehikari.Scale.X, siromaruobakehikari.Scale.Y);
        madokakusialfa = madokakusi.Color.A;
        kiirobarobakey = kiirobarobake.Position.Y; kiirobarobakealfa = kiirobarobake.Color.A;
        (kiirobarhikarix, kiirobarhikariy) = (kiirobarobakehikari.Scale.X, kiirobarobakehikari.Scale.Y);
        hidarimadokakusialfa = hidarimadokakusi.Color.A;
        romasujiobakey = romasujiobake.Position.Y; romasujiobakealfa = romasujiobake.Color.A;
        (romasujihikarix, romasujihikariy) = (romasujiobakehikari.Scale.X, romasujiobakehikari.Scale.Y);
        urairoirokakusialfa = urairoirokakusi.Color.A;
        kanoke1y = kanoke1.Position.Y; kanoke2y = kanoke2.Position.Y; kanoke3y = kanoke3.Position.Y;
        isitobirax = isitobira.Position.X;
        (kanokekoumori1x, kanokekoumori1y) = (kanokekoumori1.Position.X, kanokekoumori1.Position.Y);
        (kanokekoumori2x, kanokekoumori2y) = (kanokekoumori2.Position.X, kanokekoumori2.Position.Y);
        (kanokekoumori3x, kanokekoumori3y) = (kanokekoumori3.Position.X, kanokekoumori3.Position.Y);
        (gattai1x, gattai1y) = (gattaikoumori1.Position.X, gattaikoumori1.Position.Y);
        (gattai2x, gattai2y) = (gattaikoumori2.Position.X, gattaikoumori2.Position.Y);
        (gattai3x, gattai3y) = (gattaikoumori3.Position.X, gattaikoumori3.Position.Y);
        dorakyuratatumakirest = dorakyuratatumaki.Position;
        uwagakialfa = uwagaki.Color.A;
        (majyox, majyoy) = (majyo.Position.X, majyo.Position.Y);
        (startobakex, startobakey) = (startobake.Position.X, startobake.Position.Y);
    }

    // Read for a new game too; only a continue uses the values.
    void ReadSaveRecords()
    {
        var p = Engine.Preferences;
        tyorkuaikon1 = p.GetInt(qx1); houkiaikon1 = p.GetInt(qx2); rousokuaikon1 = p.GetInt(qx3);
        houtaiaikon1 = p.GetInt(qx4); kagiaikon1 = p.GetInt(qx5); monarizaaikon1 = p.GetInt(qx6);
        leveraikon1 = p.GetInt(qx7); medamaaikon1 = p.GetInt(qx8); ninnikuaikon1 = p.GetInt(qx9);
        bousiaikon1 = p.GetInt(qx10); toketarousokumita1 = p.GetInt(qx11); namidamita1 = p.GetInt(qx12);
        tansu3danmekaijyo1 = p.GetInt(qx13); tansu2danmekaijyo1 = p.GetInt(qx14); tansu1danmekaijyo1 = p.GetInt(qx15);
        hidarimadoobakemita1 = p.GetInt(qx16); dorakyurakaomita1 = p.GetInt(qx17); migimadoobakemita1 = p.GetInt(qx18);
        iromojizenbumita1 = p.GetInt(qx19); kumomita1 = p.GetInt(qx20); isitobirakaijyo1 = p.GetInt(qx21);
        kanoke1aitahuta1 = p.GetInt(qx22); kanoke2aitahuta1 = p.GetInt(qx23); kanoke3aitahuta1 = p.GetInt(qx24);
        hidarimadokakusikakusi1 = p.GetInt(qx25); madokakusikakusi1 = p.GetInt(qx26); urairoirokakusikakusi1 = p.GetInt(qx27);
        tobiisimita1 = p.GetInt(qx28); otextmita1 = p.GetInt(qx29); kabekinkokaijyo1 = p.GetInt(qx30);
    }

    // Each step tests its record for exactly the values it names; anything else (a broom saved
    // as 2, a damaged record) is left alone. Everything not named here is rebuilt later from
    // these objects: the hidden room's picture, the window ghosts, the hints, the front door.
    void RestoreProgress()
    {
        if (tyorkuaikon1 is 1 or 2)
        {
            (tyorkuaikon1 == 2 ? siyougotyorku : tyorkuaikon).SetActive(true);
            tyorku.SetActive(false);
            kakudaityorku.SetActive(false);
        }
        if (houkiaikon1 == 1)
        {
            houkiaikon.SetActive(true);
            kiekakemahoujin.SetActive(false);
            kakinaosimahoujin.SetActive(true);
            // The circle's close-up must agree with the wall: it shows the redrawn circle too.
            kiekakekakudai.SetActive(false);
            kakinaosikakudai.SetActive(true);
        }
        if (rousokuaikon1 == 2)
        {
            siyougorousoku.SetActive(true);
            rousokutaba.SetActive(false);
            tidindarousoku.SetActive(true);
            tidindarousokukakudai.SetActive(true);
        }
        else if (rousokuaikon1 == 1)
        {
            rousokuaikon.SetActive(true);
            rousokutaba.SetActive(false);
        }
        if (houtaiaikon1 == 2)
        {
            siyougohoutai.SetActive(true);
            zonbi.SetActive(false);
            miiraotoko.SetActive(true);
        }
        else if (houtaiaikon1 == 1) houtaiaikon.SetActive(true);
        if (kagiaikon1 is 1 or 2)
        {
            (kagiaikon1 == 2 ? siyougokagi : kagiaikon).SetActive(true);
            kagi.SetActive(false);
        }
        if (monarizaaikon1 == 2)
        {
            siyougomonariza.SetActive(true);
            monariza.SetActive(true);
            monarizamini.SetActive(true);
        }
        else if (monarizaaikon1 == 1) monarizaaikon.SetActive(true);
        if (leveraikon1 == 2)
        {
            siyougolever.SetActive(true);
            lever.SetActive(false);
            PutCoffinsDown();
        }
        else if (leveraikon1 == 1)
        {
            leveraikon.SetActive(true);
            lever.SetActive(false);
        }
        if (medamaaikon1 is 1 or 2)
        {
            (medamaaikon1 == 2 ? siyougomedama : medamaaikon).SetActive(true);
            medamamini.SetActive(false);
            medama.SetActive(false);
        }
        if (ninnikuaikon1 == 2)
        {
            siyougoninniku.SetActive(true);
            taoretadorakyura.SetActive(true);
        }
        else if (ninnikuaikon1 == 1) ninnikuaikon.SetActive(true);
        if (bousiaikon1 == 1)
        {
            bousiaikon.SetActive(true);
            bousi.SetActive(false);
        }

        if (toketarousokumita1 == 1) toketarousokumita = true;
        if (namidamita1 == 1) namidamita = true;
        if (tansu3danmekaijyo1 == 1) tansu3danmekaijyo = true;
        if (tansu2danmekaijyo1 == 1) tansu2danmekaijyo = true;
        if (tansu1danmekaijyo1 == 1) tansu1danmekaijyo = true;
        if (hidarimadoobakemita1 == 1) hidarimadoobakemita = true;
        if (dorakyurakaomita1 == 1) dorakyurakaomita = true;
        if (migimadoobakemita1 == 1) migimadoobakemita = true;
        if (iromojizenbumita1 == 1) iromojizenbumita = true;
        if (kumomita1 == 1) kumomita = true;

        if (isitobirakaijyo1 == 1)
        {
            isitobirakaijyo = true;
            PutStoneDoorOpen();
            kakusibeyairiguti.SetActive(true);
        }
        if (kanoke1aitahuta1 == 1) { kanoke1aitahuta.SetActive(true); kanoke1huta.SetActive(false); }
        if (kanoke2aitahuta1 == 1) { kanoke2aitahuta.SetActive(true); kanoke2huta.SetActive(false); }
        if (kanoke3aitahuta1 == 1) { kanoke3aitahuta.SetActive(true); kanoke3huta.SetActive(false); }
        if (hidarimadokakusikakusi1 == 1) hidarimadokakusikakusi.SetActive(false);
        if (madokakusikakusi1 == 1) madokakusikakusi.SetActive(false);
        if (urairoirokakusikakusi1 == 1) urairoirokakusikakusi.SetActive(false);
        if (tobiisimita1 == 1)
        {
            tobiisimita = true;
            Hide(OtibaRows);
        }
        if (otextmita1 == 1) otextmita = true;
        if (kabekinkokaijyo1 == 1) kabekinkokaijyo = true;
    }
}
