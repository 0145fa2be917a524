using HauntedEscape.Platform;

namespace HauntedEscape;

// The save's table, which every part of the house fills with its own records, and the one record
// the room itself keeps: the marker that a save exists. The menu's save button writes the table
// (see room/menu.cs).
public partial class qxhomescript
{
    /// <summary>The save's records, declared by the room and by each part of the house.</summary>
    public SaveTable Saves { get; } = new();

    internal static int Flag(bool f) => f ? 1 : 0;

    // Covers and lids read their own flag, so the view on show when saving does not matter.
    internal static int Removed(SceneObject cover) => cover.activeSelf ? 0 : 1;

    // Each part's restore tests its record for exactly the values it names; anything else (a broom
    // saved as 2, a damaged record) is left alone. What no record names is rebuilt later from the
    // objects they restore: the hidden room's picture, the window ghosts, the hints, the front door.
    IEnumerable<SaveRecord> RoomRecords()
    {
        yield return new(qxsavedatearuka, "qxsave1", () => 2, _ => { });
    }
}
