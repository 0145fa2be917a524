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

    /// <summary>The save's records, declared by the room and by each part of the house.</summary>
    public SaveTable Saves { get; } = new();

    internal static int Flag(bool f) => f ? 1 : 0;

    // Covers and lids read their own flag, so the view on show when saving does not matter.
    internal static int Removed(SceneObject cover) => cover.activeSelf ? 0 : 1;

    void Record(string key) => Saves.Write(Engine.Preferences, key);

    public void saved0() => Record(qxsavedatearuka);
    public void saved1() => Record("saved1");
    public void saved2() => Record("saved2");
    public void saved3() => Record("saved3");
    public void saved4() => Record("saved4");
    public void saved5() => Record("saved5");
    public void saved6() => Record("saved6");
    public void saved7() => Record("saved7");
    public void saved8() => Record("saved8");
    public void saved9() => Record("saved9");
    public void saved10() => Record("saved10");
    public void saved11() => Record("saved11");
    public void saved12() => Record("saved12");
    public void saved13() => Record("saved13");
    public void saved14() => Record("saved14");
    public void saved15() => Record("saved15");
    public void saved16() => Record("saved16");
    public void saved17() => Record("saved17");
    public void saved18() => Record("saved18");
    public void saved19() => Record("saved19");
    public void saved20() => Record("saved20");
    public void saved21() => Record("saved21");
    public void saved22() => Record("saved22");
    public void saved23() => Record("saved23");
    public void saved24() => Record("saved24");
    public void saved25() => Record("saved25");
    public void saved26() => Record("saved26");
    public void saved27() => Record("saved27");
    public void saved28() => Record("saved28");
    public void saved29() => Record("saved29");
    public void saved30() => Record("saved30");

    // Each restore tests its record for exactly the values it names; anything else (a broom saved
    // as 2, a damaged record) is left alone. Everything not named here is rebuilt later from these
    // objects: the hidden room's picture, the window ghosts, the hints, the front door.
    IEnumerable<SaveRecord> RoomRecords()
    {
        yield return new(qxsavedatearuka, "qxsave1", () => 2, _ => { });
        yield return new("saved1", "tyorkuaikon1", () => ItemState(tyorkuaikon, siyougotyorku), v =>
        {
            if (v is not (1 or 2)) return;
            (v == 2 ? siyougotyorku : tyorkuaikon).SetActive(true);
            tyorku.SetActive(false);
            kakudaityorku.SetActive(false);
        });
        yield return new("saved3", "rousokuaikon1", () => ItemState(rousokuaikon, siyougorousoku), v =>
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
        yield return new("saved6", "monarizaaikon1", () => ItemState(monarizaaikon, siyougomonariza), v =>
        {
            if (v == 2)
            {
                siyougomonariza.SetActive(true);
                monariza.SetActive(true);
                monarizamini.SetActive(true);
            }
            else if (v == 1) monarizaaikon.SetActive(true);
        });
        yield return new("saved7", "leveraikon1", () => ItemState(leveraikon, siyougolever), v =>
        {
            if (v == 2)
            {
                siyougolever.SetActive(true);
                lever.SetActive(false);
                coffins.PutCoffinsDown();
            }
            else if (v == 1)
            {
                leveraikon.SetActive(true);
                lever.SetActive(false);
            }
        });
        yield return new("saved10", "bousiaikon1", () => ItemState(bousiaikon, null), v =>
        {
            if (v != 1) return;
            bousiaikon.SetActive(true);
            bousi.SetActive(false);
        });
        yield return new("saved11", "toketarousokumita1", () => Flag(toketarousokumita), v => { if (v == 1) toketarousokumita = true; });
        yield return new("saved12", "namidamita1", () => Flag(namidamita), v => { if (v == 1) namidamita = true; });
        yield return new("saved13", "tansu3danmekaijyo1", () => Flag(tansu3danmekaijyo), v => { if (v == 1) tansu3danmekaijyo = true; });
        yield return new("saved14", "tansu2danmekaijyo1", () => Flag(tansu2danmekaijyo), v => { if (v == 1) tansu2danmekaijyo = true; });
        yield return new("saved15", "tansu1danmekaijyo1", () => Flag(tansu1danmekaijyo), v => { if (v == 1) tansu1danmekaijyo = true; });
        yield return new("saved16", "hidarimadoobakemita1", () => Flag(hidarimadoobakemita), v => { if (v == 1) hidarimadoobakemita = true; });
        yield return new("saved18", "migimadoobakemita1", () => Flag(migimadoobakemita), v => { if (v == 1) migimadoobakemita = true; });
        yield return new("saved21", "isitobirakaijyo1", () => Flag(isitobirakaijyo), v =>
        {
            if (v != 1) return;
            isitobirakaijyo = true;
            PutStoneDoorOpen();
            kakusibeyairiguti.SetActive(true);
        });
    }
}
