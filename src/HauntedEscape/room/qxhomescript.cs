using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The room controller of the game scene "gamegamen". One partial class spread over room/,
/// puzzles/ and hints/: each file owns the objects, flags and operations of one part of the house.
/// </summary>
public partial class qxhomescript : Component
{
    /// <summary>The key of the save marker, readable from any scene through <see cref="savedate1"/>.</summary>
    public static string qxsavedatearuka = "saved0";

    /// <summary>The key of the save marker ("saved0").</summary>
    public static string savedate1() => qxsavedatearuka;

    static void ResetProcessState() => qxsavedatearuka = "saved0";
}
