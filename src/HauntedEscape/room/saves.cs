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

    // Each restore tests its record for exactly the values it names; anything else (a broom saved
    // as 2, a damaged record) is left alone. Everything not named here is rebuilt later from these
    // objects: the hidden room's picture, the window ghosts, the hints, the front door.
    IEnumerable<SaveRecord> RoomRecords()
    {
        yield return new(qxsavedatearuka, "qxsave1", () => 2, _ => { });
        yield return new("saved5", "kagiaikon1", () => ItemState(kagiaikon, siyougokagi), v =>
        {
            if (v is not (1 or 2)) return;
            (v == 2 ? siyougokagi : kagiaikon).SetActive(true);
            kagi.SetActive(false);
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
        yield return new("saved19", "iromojizenbumita1", () => Flag(iromojizenbumita), v => { if (v == 1) iromojizenbumita = true; });
        yield return new("saved29", "otextmita1", () => Flag(otextmita), v => { if (v == 1) otextmita = true; });
        yield return new("saved30", "kabekinkokaijyo1", () => Flag(kabekinkokaijyo), v => { if (v == 1) kabekinkokaijyo = true; });
    }
}
