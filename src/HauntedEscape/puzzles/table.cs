using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The table on the front wall: the chalk, and the candlestick that takes the four coloured
/// candles in the order the left lamp showed them (content/clues.json). The entry lives in
/// the scene: the active arrow is the next position, the active marks are the candles placed.
/// </summary>
public partial class qxhomescript
{
    /// <summary>Saved progress: the shrunken candle has been seen.</summary>
    public bool toketarousokumita;

    public SceneObject tablekakudai = null!, tyorku = null!, kakudaityorku = null!;
    public SceneObject rousokusentakudai = null!;
    public SceneObject rousokuaka = null!, rousokuao = null!, rousokukiiro = null!, rousokuorenji = null!;
    // The correct marks, the flames and the candles in the room are shared with the turns that burn them down.
    public SceneObject rousoku1aka = null!, rousoku2aka = null!, rousoku4aka = null!;
    public SceneObject rousoku1ao = null!, rousoku2ao = null!, rousoku3ao = null!;
    public SceneObject rousoku1kiiro = null!, rousoku3kiiro = null!, rousoku4kiiro = null!;
    public SceneObject rousoku2orenji = null!, rousoku3orenji = null!, rousoku4orenji = null!;
    public SceneObject rousoku1orenji = null!, rousoku2kiiro = null!, rousoku3aka = null!, rousoku4ao = null!;
    public SceneObject rousoku1honoo = null!, rousoku2honoo = null!, rousoku3honoo = null!, rousoku4honoo = null!;
    public SceneObject hinotuitarousoku = null!, tidindarousoku = null!, tidindarousokukakudai = null!;
    public SceneObject rousoku1yajirusi = null!, rousoku2yajirusi = null!, rousoku3yajirusi = null!, rousoku4yajirusi = null!;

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

    public void tabletap()
    {
        tablekakudai.SetActive(true);
        // Only the burnt-down candle counts: while they still burn there is nothing to read in the wax.
        if (tidindarousoku.IsVisible) toketarousokumita = true;
    }

    public void tablekakudaimodoru()
    {
        tablekakudai.SetActive(false);
        Hide(RousokuYajirusi);
        // Lit candles stay on their positions; a half-made entry is thrown away.
        if (!rousoku1honoo.activeSelf) Hide(RousokuMarks);
        rousokusentakudai.SetActive(false);
        Show(RousokuSentakusi);
    }

    public void tyorkutap() => PickUp(tyorkuget, tyorku, kakudaityorku);

    public void syokudaitap()
    {
        if (!Selected(rousokuaikon, rousokutoggle)) return;
        rousokusentakudai.SetActive(true);
        rousoku1yajirusi.SetActive(true);
    }

    public void akasentaku() => PlaceCandle(rousokuaka, RousokuAka);
    public void aosentaku() => PlaceCandle(rousokuao, RousokuAo);
    public void kiirosentaku() => PlaceCandle(rousokukiiro, RousokuKiiro);
    public void orenjisentaku() => PlaceCandle(rousokuorenji, RousokuOrenji);

    void PlaceCandle(SceneObject choice, SceneObject[] marks)
    {
        audioSource.PlayOneShot(karuimonookuoto);
        // Each colour goes down once per entry, so an entry is one of the 24 orders.
        choice.SetActive(false);
        var arrows = RousokuYajirusi;
        for (var n = 0; n < 4; n++)
        {
            if (!arrows[n].IsVisible) continue;
            marks[n].SetActive(true);
            arrows[n].SetActive(false);
            if (n < 3) { arrows[n + 1].SetActive(true); return; }
            uwagaki.SetActive(true);
            rousokusentakudai.SetActive(false);
            StartSequence(nameof(rousokuseikaihantei));
            return;
        }
    }

    public void rousokusentakureset()
    {
        rousoku1yajirusi.SetActive(true);
        Hide(rousoku2yajirusi, rousoku3yajirusi, rousoku4yajirusi);
        Hide(RousokuMarks);
        Show(RousokuSentakusi);
    }

    IEnumerable<Wait> rousokuseikaihantei()
    {
        yield return Wait(1f);
        var seikai = RousokuSeikai.All(m => m.IsVisible) && hidarimadoobakemita;
        if (seikai)
        {
            UseUp(rousokuaikon, siyougorousoku);
            audioSource.PlayOneShot(higatukuoto);
            Show(RousokuHonoo);
            hinotuitarousoku.SetActive(true);
            LowerOverlay();
        }
        else
        {
            audioSource.PlayOneShot(hazurebuzzer);
            Hide(RousokuMarks);
            rousokusentakudai.SetActive(true);
            Show(RousokuSentakusi);
            LowerOverlay();
            rousoku1yajirusi.SetActive(true);
        }
    }

    // Candles lit by the colour lock burn down while the player looks away; the shrunken candle
    // seen afterwards in the table close-up is itself a clue.
    void PutCandlesOut()
    {
        if (!hinotuitarousoku.activeSelf) return;
        Hide(hinotuitarousoku);
        Hide(RousokuSeikai);
        Hide(RousokuHonoo);
        tidindarousoku.SetActive(true);
        tidindarousokukakudai.SetActive(true);
    }
}
