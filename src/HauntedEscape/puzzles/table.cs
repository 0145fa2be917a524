using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The table on the front wall: the chalk, and the candlestick that takes the four coloured
/// candles in the order the left lamp showed them (content/clues.json). The entry lives in
/// the scene: the active arrow is the next position, the active marks are the candles placed.
/// The chalk, the candles and the burnt-down candles seen are this part's records in the save.
/// </summary>
public sealed class Table : RoomPart
{
    /// <summary>Saved progress: the shrunken candle has been seen (the Roman numerals wait for it).</summary>
    public bool toketarousokumita { get; private set; }

    SceneObject tyorkuaikon = null!, siyougotyorku = null!, tyorkuget = null!;
    SceneObject rousokuaikon = null!, siyougorousoku = null!, rousokutaba = null!;
    Toggle rousokutoggle = null!;
    AudioClip karuimonookuoto = null!, higatukuoto = null!, hazurebuzzer = null!;

    SceneObject tablekakudai = null!, tyorku = null!, kakudaityorku = null!;
    SceneObject rousokusentakudai = null!;
    SceneObject rousokuaka = null!, rousokuao = null!, rousokukiiro = null!, rousokuorenji = null!;
    SceneObject rousoku1aka = null!, rousoku2aka = null!, rousoku3aka = null!, rousoku4aka = null!;
    SceneObject rousoku1ao = null!, rousoku2ao = null!, rousoku3ao = null!, rousoku4ao = null!;
    SceneObject rousoku1kiiro = null!, rousoku2kiiro = null!, rousoku3kiiro = null!, rousoku4kiiro = null!;
    SceneObject rousoku1orenji = null!, rousoku2orenji = null!, rousoku3orenji = null!, rousoku4orenji = null!;
    SceneObject rousoku1honoo = null!, rousoku2honoo = null!, rousoku3honoo = null!, rousoku4honoo = null!;
    SceneObject hinotuitarousoku = null!, tidindarousoku = null!, tidindarousokukakudai = null!;
    SceneObject rousoku1yajirusi = null!, rousoku2yajirusi = null!, rousoku3yajirusi = null!, rousoku4yajirusi = null!;

    SceneObject[] RousokuYajirusi => [rousoku1yajirusi, rousoku2yajirusi, rousoku3yajirusi, rousoku4yajirusi];
    SceneObject[] RousokuSentakusi => [rousokuaka, rousokuao, rousokukiiro, rousokuorenji];
    SceneObject[] RousokuHonoo => [rousoku1honoo, rousoku2honoo, rousoku3honoo, rousoku4honoo];
    SceneObject[] RousokuAka => [rousoku1aka, rousoku2aka, rousoku3aka, rousoku4aka];
    SceneObject[] RousokuAo => [rousoku1ao, rousoku2ao, rousoku3ao, rousoku4ao];
    SceneObject[] RousokuKiiro => [rousoku1kiiro, rousoku2kiiro, rousoku3kiiro, rousoku4kiiro];
    SceneObject[] RousokuOrenji => [rousoku1orenji, rousoku2orenji, rousoku3orenji, rousoku4orenji];
    IEnumerable<SceneObject> RousokuMarks => RousokuAka.Concat(RousokuAo).Concat(RousokuKiiro).Concat(RousokuOrenji);

    /// <summary>The candles' colours in positions 1 to 4, each colour once: the left lamp's in turn (content/clues.json).</summary>
    readonly Clue<int[]> RousokuJun = new("table", e =>
    {
        var colours = e.Map(new Dictionary<string, int> { ["red"] = 0, ["blue"] = 1, ["yellow"] = 2, ["orange"] = 3 }, count: 4);
        if (colours.Distinct().Count() != 4) throw e.Fault("answer", "must name each candle colour once");
        return colours;
    });

    /// <summary>The marks of the right entry: at position n, the candle of the n-th colour.</summary>
    SceneObject[] RousokuSeikai => RousokuJun.Value.Select((c, n) => new[] { RousokuAka, RousokuAo, RousokuKiiro, RousokuOrenji }[c][n]).ToArray();

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved1", "tyorkuaikon1", () => qxhomescript.ItemState(tyorkuaikon, siyougotyorku), v =>
        {
            if (v is not (1 or 2)) return;
            (v == 2 ? siyougotyorku : tyorkuaikon).SetActive(true);
            tyorku.SetActive(false);
            kakudaityorku.SetActive(false);
        });
        // A continue finds used candles burnt down, as the next look at a side wall would have left them.
        yield return new("saved3", "rousokuaikon1", () => qxhomescript.ItemState(rousokuaikon, siyougorousoku), v =>
        {
            if (v == 2)
            {
                siyougorousoku.SetActive(true);
                rousokutaba.SetActive(false);
                tidindarousoku.SetActive(true);
                tidindarousokukakudai.SetActive(true);
            }
            else if (v == 1)
            {
                rousokuaikon.SetActive(true);
                rousokutaba.SetActive(false);
            }
        });
        yield return new("saved11", "toketarousokumita1", () => qxhomescript.Flag(toketarousokumita), v => { if (v == 1) toketarousokumita = true; });
    }

    public void tabletap()
    {
        tablekakudai.SetActive(true);
        // Only the burnt-down candle counts: while they still burn there is nothing to read in the wax.
        if (tidindarousoku.IsVisible) toketarousokumita = true;
    }

    public void tablekakudaimodoru()
    {
        tablekakudai.SetActive(false);
        qxhomescript.Hide(RousokuYajirusi);
        // Lit candles stay on their positions; a half-made entry is thrown away.
        if (!rousoku1honoo.activeSelf) qxhomescript.Hide(RousokuMarks);
        rousokusentakudai.SetActive(false);
        qxhomescript.Show(RousokuSentakusi);
    }

    public void tyorkutap() => Room.PickUp(tyorkuget, tyorku, kakudaityorku);

    public void syokudaitap()
    {
        if (!qxhomescript.Selected(rousokuaikon, rousokutoggle)) return;
        rousokusentakudai.SetActive(true);
        rousoku1yajirusi.SetActive(true);
    }

    public void akasentaku() => PlaceCandle(rousokuaka, RousokuAka);
    public void aosentaku() => PlaceCandle(rousokuao, RousokuAo);
    public void kiirosentaku() => PlaceCandle(rousokukiiro, RousokuKiiro);
    public void orenjisentaku() => PlaceCandle(rousokuorenji, RousokuOrenji);

    void PlaceCandle(SceneObject choice, SceneObject[] marks)
    {
        Cue(karuimonookuoto);
        // Each colour goes down once per entry, so an entry is one of the 24 orders.
        choice.SetActive(false);
        var arrows = RousokuYajirusi;
        for (var n = 0; n < 4; n++)
        {
            if (!arrows[n].IsVisible) continue;
            marks[n].SetActive(true);
            arrows[n].SetActive(false);
            if (n < 3) { arrows[n + 1].SetActive(true); return; }
            // The room is held while the fourth candle is judged.
            Room.Overlay.Hold(nameof(rousokuseikaihantei));
            rousokusentakudai.SetActive(false);
            StartSequence(nameof(rousokuseikaihantei));
            return;
        }
    }

    public void rousokusentakureset()
    {
        rousoku1yajirusi.SetActive(true);
        qxhomescript.Hide(rousoku2yajirusi, rousoku3yajirusi, rousoku4yajirusi);
        qxhomescript.Hide(RousokuMarks);
        qxhomescript.Show(RousokuSentakusi);
    }

    // The order only lights the candles once the left window's ghost has shown it.
    IEnumerable<Wait> rousokuseikaihantei()
    {
        yield return Wait(1f);
        var seikai = RousokuSeikai.All(m => m.IsVisible) && Room.Part<Lamps>().hidarimadoobakemita;
        if (seikai)
        {
            qxhomescript.UseUp(rousokuaikon, siyougorousoku);
            Cue(higatukuoto);
            qxhomescript.Show(RousokuHonoo);
            hinotuitarousoku.SetActive(true);
            Room.Overlay.Release(nameof(rousokuseikaihantei));
        }
        else
        {
            Cue(hazurebuzzer);
            Shake.Play(rousokusentakudai);
            qxhomescript.Hide(RousokuMarks);
            rousokusentakudai.SetActive(true);
            qxhomescript.Show(RousokuSentakusi);
            Room.Overlay.Release(nameof(rousokuseikaihantei));
            rousoku1yajirusi.SetActive(true);
        }
    }

    /// <summary>
    /// Turning to a side wall: candles lit by the colour lock burn down while the player looks
    /// away; the shrunken candle seen afterwards in the table close-up is itself a clue.
    /// </summary>
    public void PutCandlesOut()
    {
        if (!hinotuitarousoku.activeSelf) return;
        qxhomescript.Hide(hinotuitarousoku);
        qxhomescript.Hide(RousokuSeikai);
        qxhomescript.Hide(RousokuHonoo);
        tidindarousoku.SetActive(true);
        tidindarousokukakudai.SetActive(true);
    }
}
