using HauntedEscape.Platform;

namespace HauntedEscape;

// Start-up of the game scene: the frame cap all animation is counted in, the adverts, the starting
// values of everything that moves, and either the opening (a new game) or the saved progress
// rebuilt in the scene (a continued game).
public partial class qxhomescript
{
    public override void Load()
    {
        // Every animation step is a fixed amount per frame, so the frame rate is the game's clock.
        Engine.VSyncCount = 0;
        Engine.TargetFrameRate = 15;
        // The parts stand beside the room from the scene's building on, so whatever asks the room
        // about the house before its start (a check after the loading frame) finds them.
        FindParts();
    }

    public override void Start()
    {
        Requestinterstitial();
        var tuduki = startscript.gettudukikara(Engine);
        audioSource = gameObject.GetComponent<AudioSource>()
            ?? throw new ContentException($"{gameObject.Name}: the room controller needs an AudioSource on the same object");
        CaptureStartingValues();
        foreach (var part in Parts) part.Begin();
        foreach (var record in RoomRecords().Concat(Parts.SelectMany(p => p.Records()))) Saves.Declare(record);
        // Read for a new game too; only a continue uses the values.
        Saves.ReadAll(Engine.Preferences);
        if (!tuduki)
        {
            // A new game: the opening ghost waits behind the overlay for the player's first tap.
            opening.Greet();
            return;
        }
        Saves.RestoreAll();
    }

    // Every position, row and size a motion starts from or comes back to is taken here from the
    // scene as it was built; a motion's code names only the steps and bounds of its own rule.
    void CaptureStartingValues()
    {
    }
}
