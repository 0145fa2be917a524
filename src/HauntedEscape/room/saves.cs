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
    }
}
