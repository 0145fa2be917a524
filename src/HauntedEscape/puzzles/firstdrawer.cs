using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The first drawer's lock panel: a face whose two eyes (four pictures each) and mouth (five) each
/// step on by a tap. With all three at the pictures of the fallen Dracula's face (content/clues.json), the
/// drawer opens, but only once that face has been seen; it holds the hat.
/// </summary>
public partial class qxhomescript
{
    /// <summary>Saved progress: the first drawer's lock is open.</summary>
    public bool tansu1danmekaijyo;

    public SceneObject tansu1paneru = null!;

    /// <summary>The hat the drawer holds, until it is taken.</summary>
    public SceneObject bousi = null!;

    // The face's parts as the panel shows them while being entered.
    [BindNames("migimebubun1", "migimebubun2", "migimebubun3", "migimebubun4",
               "hidarimebubun1", "hidarimebubun2", "hidarimebubun3", "hidarimebubun4",
               "kutibubun1", "kutibubun2", "kutibubun3", "kutibubun4", "kutibubun5")]
    public SceneObject[] tansu1kaobubun = null!;

    // Each part's pictures from the one list: the right eye's four, the left eye's four, the mouth's five.
    SceneObject[] Migime => tansu1kaobubun[0..4];
    SceneObject[] Hidarime => tansu1kaobubun[4..8];
    SceneObject[] Kuti => tansu1kaobubun[8..13];
    SceneObject[][] KaoParts => [Migime, Hidarime, Kuti];

    /// <summary>The fallen Dracula's face: the picture of each part, right eye, left eye, mouth (content/clues.json).</summary>
    readonly Clue<int[]> KaoSeikai = new("firstdrawer", e =>
    {
        var pictures = e.Map(Enumerable.Range(1, 5).ToDictionary(n => n.ToString(), n => n - 1), count: 3);
        if (pictures[0] > 3 || pictures[1] > 3) throw e.Fault("answer", "an eye has only pictures 1 to 4");
        return pictures;
    });

    void CloseFirstDrawerPanel()
    {
        tansu1paneru.SetActive(false);
        Hide(tansu1kaobubun);
    }

    public void migimepanerutap() => StepFacePart(0);
    public void hidarimepanerutap() => StepFacePart(1);
    public void kutibubunpanerutap() => StepFacePart(2);

    void StepFacePart(int part)
    {
        audioSource.PlayOneShot(selecton);
        // The wheel's step runs none, 1, 2, ..., n, 1: the tap that brings a part onto its code
        // picture is the one that judges the face.
        var parts = KaoParts;
        if (!Wheel.Opens(parts, KaoSeikai.Value, part, Wheel.StepForward(parts[part])) || !coffins.dorakyurakaomita) return;
        uwagaki.SetActive(true);
        tansu1danmekaijyo = true;
        StartSequence(nameof(tansu1danmehiraku));
    }

    IEnumerable<Wait> tansu1danmehiraku()
    {
        yield return Wait(0.5f);
        foreach (var w in DrawerUnlocks(tansu1paneru, tansu1open)) yield return w;
    }

    public void bousitap() => PickUp(bousiget, bousi);
}
