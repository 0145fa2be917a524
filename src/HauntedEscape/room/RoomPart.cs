using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// One part of the house: a puzzle, the covers, the lamps, the hints. It sits beside the room
/// controller on its object in the scene, so the scene binds its objects by name and its buttons
/// reach its operations, and its state is its own. The room drives it: <see cref="Begin"/> at the
/// room's start, its save records in the room's one save table, its frame steps in the room's one
/// frame order.
/// </summary>
public abstract class RoomPart : Component
{
    /// <summary>What the whole house shares: the views, the inventory, the overlay, the sound cues.</summary>
    protected qxhomescript Room { get; private set; } = null!;

    public sealed override void Load() =>
        Room = gameObject.GetComponent<qxhomescript>()
            ?? throw new ContentException($"{GetType().Name} on {gameObject.Name}: a part of the house sits on the room controller's object");

    // The room starts and steps its parts itself, so their order is the room's, not the scene file's.
    public sealed override void Start() { }
    public sealed override void Update() { }

    /// <summary>Takes the starting values of what this part moves from the scene as it was built.</summary>
    public virtual void Begin() { }

    /// <summary>This part's records in the save, each declared once.</summary>
    public virtual IEnumerable<SaveRecord> Records() => [];

    /// <summary>What of this part waits on screen for the player's answer behind the overlay (a question, a card), or null.</summary>
    public virtual string? WaitsOnPlayer() => null;

    /// <summary>What of this part, showing, keeps the overlay up until it ends by itself, or null (besides its named holds).</summary>
    public virtual string? HoldsOverlay() => null;

    /// <summary>Plays a cue over the room's music.</summary>
    protected void Cue(AudioClip clip) => Room.Cue(clip);
}
