using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The chest's first drawer and its lock panel: a face whose two eyes (four pictures each) and
/// mouth (five) each step on by a tap. With all three at the pictures of the fallen Dracula's face
/// (content/clues.json), the drawer opens, but only once that face has been seen; it holds the hat.
/// The lock open and the hat taken are this part's records in the save.
/// </summary>
public sealed class FirstDrawer : RoomPart
{
    /// <summary>Saved progress: the first drawer's lock is open.</summary>
    public bool tansu1danmekaijyo { get; private set; }

    SceneObject tansu1paneru = null!, tansu1open = null!;
    SceneObject bousi = null!, bousiget = null!, bousiaikon = null!;
    AudioClip selecton = null!, hikidasioto = null!;

    // Each part's pictures as the scene lists them under the part: the right eye's four, the left
    // eye's four, the mouth's five.
    [ChildrenOf("migimebubun")] SceneObject[] migime = null!;
    [ChildrenOf("hidarimebubun")] SceneObject[] hidarime = null!;
    [ChildrenOf("kutibubun")] SceneObject[] kuti = null!;

    SceneObject[][] KaoParts => [migime, hidarime, kuti];

    /// <summary>The fallen Dracula's face: the picture of each part, right eye, left eye, mouth (content/clues.json).</summary>
    readonly Clue<int[]> KaoSeikai = new("firstdrawer", e =>
    {
        var pictures = e.Map(Enumerable.Range(1, 5).ToDictionary(n => n.ToString(), n => n - 1), count: 3);
        if (pictures[0] > 3 || pictures[1] > 3) throw e.Fault("answer", "an eye has only pictures 1 to 4");
        return pictures;
    });

    public override IEnumerable<SaveRecord> Records()
    {
        // The hat is never used up: held or still in the drawer.
        yield return new("saved10", "bousiaikon1", () => qxhomescript.ItemState(bousiaikon, null), v =>
        {
            if (v != 1) return;
            bousiaikon.SetActive(true);
            bousi.SetActive(false);
        });
        yield return new("saved15", "tansu1danmekaijyo1", () => qxhomescript.Flag(tansu1danmekaijyo), v => { if (v == 1) tansu1danmekaijyo = true; });
    }

    // The drawer shows its lock until the lock is open, and slides straight out after.
    public void tansu1danmetap()
    {
        if (!tansu1danmekaijyo) { tansu1paneru.SetActive(true); return; }
        Cue(hikidasioto);
        tansu1open.SetActive(true);
    }

    /// <summary>The chest closes the panel, and the face goes blank for the next time.</summary>
    internal void ClosePanel()
    {
        tansu1paneru.SetActive(false);
        foreach (var part in KaoParts) Wheel.Blank(part);
    }

    public void migimepanerutap() => StepFacePart(0);
    public void hidarimepanerutap() => StepFacePart(1);
    public void kutibubunpanerutap() => StepFacePart(2);

    void StepFacePart(int part)
    {
        Cue(selecton);
        // The wheel's step runs none, 1, 2, ..., n, 1: the tap that brings a part onto its code
        // picture is the one that judges the face.
        var parts = KaoParts;
        if (!Wheel.Opens(parts, KaoSeikai.Value, part, Wheel.StepForward(parts[part])) || !Room.Part<Coffins>().dorakyurakaomita)
        {
            if (Wheel.AllSet(parts)) Shake.Play(tansu1paneru);
            return;
        }
        tansu1danmekaijyo = true;
        StartSequence(nameof(tansu1danmehiraku));
    }

    // The lock gives way as every drawer's does: its panel closes and the drawer slides out.
    IEnumerable<Wait> tansu1danmehiraku()
    {
        Room.Overlay.Hold(nameof(tansu1danmehiraku));
        yield return Wait(0.5f);
        foreach (var w in Room.PanelGivesWay(tansu1paneru, hikidasioto)) yield return w;
        tansu1open.SetActive(true);
        Room.Overlay.Release(nameof(tansu1danmehiraku));
    }

    public void bousitap() => Room.PickUp(bousiget, bousi);
}
