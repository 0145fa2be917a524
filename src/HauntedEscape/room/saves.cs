using HauntedEscape.Platform;

namespace HauntedEscape;

// The save's table and the records of what the whole house shares (the items in the inventory
// and what they change in the world). The menu's save button writes it (see room/menu.cs).
public partial class qxhomescript
{
    /// <summary>The save's records, declared by the room and by each part of the house.</summary>
    public SaveTable Saves { get; } = new();

    internal static int Flag(bool f) => f ? 1 : 0;

    // Covers and lids read their own flag, so the view on show when saving does not matter.
    internal static int Removed(SceneObject cover) => cover.activeSelf ? 0 : 1;

    /// <summary>The candles as the third drawer holds them, until the candle's record finds them taken.</summary>
    SceneObject rousokutaba = null!;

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
        yield return new("saved5", "kagiaikon1", () => ItemState(kagiaikon, siyougokagi), v =>
        {
            if (v is not (1 or 2)) return;
            (v == 2 ? siyougokagi : kagiaikon).SetActive(true);
            kagi.SetActive(false);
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
        yield return new("saved8", "medamaaikon1", () => ItemState(medamaaikon, siyougomedama), v =>
        {
            if (v is not (1 or 2)) return;
            (v == 2 ? siyougomedama : medamaaikon).SetActive(true);
            medamamini.SetActive(false);
            medama.SetActive(false);
        });
        yield return new("saved11", "toketarousokumita1", () => Flag(toketarousokumita), v => { if (v == 1) toketarousokumita = true; });
        yield return new("saved12", "namidamita1", () => Flag(namidamita), v => { if (v == 1) namidamita = true; });
        yield return new("saved16", "hidarimadoobakemita1", () => Flag(hidarimadoobakemita), v => { if (v == 1) hidarimadoobakemita = true; });
        yield return new("saved18", "migimadoobakemita1", () => Flag(migimadoobakemita), v => { if (v == 1) migimadoobakemita = true; });
        yield return new("saved19", "iromojizenbumita1", () => Flag(iromojizenbumita), v => { if (v == 1) iromojizenbumita = true; });
        yield return new("saved29", "otextmita1", () => Flag(otextmita), v => { if (v == 1) otextmita = true; });
        yield return new("saved30", "kabekinkokaijyo1", () => Flag(kabekinkokaijyo), v => { if (v == 1) kabekinkokaijyo = true; });
    }
}
