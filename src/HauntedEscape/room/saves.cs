using HauntedEscape.Platform;

namespace HauntedEscape;

// The save: the menu's save button runs `save` and then every record write in key order. Each
// write flushes, and the store puts the whole tap's flushes on disk as one replacement of the
// file, so a save cut short leaves the whole old save or the whole new one.
public partial class qxhomescript
{
    public SceneObject saveendtext = null!;

    public void save()
    {
        // The overlay, raised with the menu, stays up: its tap closes the message.
        menu.SetActive(false);
        saveendtext.SetActive(true);
        savefailedwrites = Engine.Preferences.FailedWrites;
    }

    /// <summary>The store's failed writes when the save button was pressed.</summary>
    int savefailedwrites;

    /// <summary>
    /// A save that did not reach the disk takes its "saved" message back in the same frame, before
    /// it is ever drawn; the notice that says why is the host's. Run by the frame routine.
    /// </summary>
    void SaveOutcome()
    {
        if (!saveendtext.IsVisible || Engine.Preferences.FailedWrites == savefailedwrites) return;
        savefailedwrites = Engine.Preferences.FailedWrites;
        saveendtext.SetActive(false);
        LowerOverlay();
    }

    void Record(string key, int value)
    {
        Engine.Preferences.SetInt(key, value);
        Engine.Preferences.Flush();
    }

    static int Flag(bool f) => f ? 1 : 0;

    // Covers and lids read their own flag, so the view on show when saving does not matter.
    static int Removed(SceneObject cover) => cover.activeSelf ? 0 : 1;

    public void saved0() => Record(qxsavedatearuka, qxsave1 = 2);
    public void saved1() => Record(qx1, tyorkuaikon1 = ItemState(tyorkuaikon, siyougotyorku));
    public void saved2() => Record(qx2, houkiaikon1 = ItemState(houkiaikon, null));
    public void saved3() => Record(qx3, rousokuaikon1 = ItemState(rousokuaikon, siyougorousoku));
    public void saved4() => Record(qx4, houtaiaikon1 = ItemState(houtaiaikon, siyougohoutai));
    public void saved5() => Record(qx5, kagiaikon1 = ItemState(kagiaikon, siyougokagi));
    public void saved6() => Record(qx6, monarizaaikon1 = ItemState(monarizaaikon, siyougomonariza));
    public void saved7() => Record(qx7, leveraikon1 = ItemState(leveraikon, siyougolever));
    public void saved8() => Record(qx8, medamaaikon1 = ItemState(medamaaikon, siyougomedama));
    public void saved9() => Record(qx9, ninnikuaikon1 = ItemState(ninnikuaikon, siyougoninniku));
    public void saved10() => Record(qx10, bousiaikon1 = ItemState(bousiaikon, null));
    public void saved11() => Record(qx11, toketarousokumita1 = Flag(toketarousokumita));
    public void saved12() => Record(qx12, namidamita1 = Flag(namidamita));
    public void saved13() => Record(qx13, tansu3danmekaijyo1 = Flag(tansu3danmekaijyo));
    public void saved14() => Record(qx14, tansu2danmekaijyo1 = Flag(tansu2danmekaijyo));
    public void saved15() => Record(qx15, tansu1danmekaijyo1 = Flag(tansu1danmekaijyo));
    public void saved16() => Record(qx16, hidarimadoobakemita1 = Flag(hidarimadoobakemita));
    public void saved17() => Record(qx17, dorakyurakaomita1 = Flag(dorakyurakaomita));
    public void saved18() => Record(qx18, migimadoobakemita1 = Flag(migimadoobakemita));
    public void saved19() => Record(qx19, iromojizenbumita1 = Flag(iromojizenbumita));
    public void saved20() => Record(qx20, kumomita1 = Flag(kumomita));
    public void saved21() => Record(qx21, isitobirakaijyo1 = Flag(isitobirakaijyo));
    public void saved22() => Record(qx22, kanoke1aitahuta1 = Flag(kanoke1aitahuta.activeSelf));
    public void saved23() => Record(qx23, kanoke2aitahuta1 = Flag(kanoke2aitahuta.activeSelf));
    public void saved24() => Record(qx24, kanoke3aitahuta1 = Flag(kanoke3aitahuta.activeSelf));
    public void saved25() => Record(qx25, hidarimadokakusikakusi1 = Removed(hidarimadokakusikakusi));
    public void saved26() => Record(qx26, madokakusikakusi1 = Removed(madokakusikakusi));
    public void saved27() => Record(qx27, urairoirokakusikakusi1 = Removed(urairoirokakusikakusi));
    public void saved28() => Record(qx28, tobiisimita1 = Flag(tobiisimita));
    public void saved29() => Record(qx29, otextmita1 = Flag(otextmita));
    public void saved30() => Record(qx30, kabekinkokaijyo1 = Flag(kabekinkokaijyo));
}
