using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Frame;

/// <summary>
/// For motions whose rest positions, rows and sizes the room takes from the scene at start: they
/// are counted on the shipped scene, where those numbers are the house's own, with the moving
/// object's view or close-up opened so that its frame block runs.
/// </summary>
static class ShippedPlaces
{
    /// <summary>Opens every object above <paramref name="name"/>, as walking to its view or close-up would.</summary>
    public static void OpenAround(this Game rig, string name)
    {
        for (var o = rig[name].Parent; o != null; o = o.Parent) o.SetActive(true);
    }

    public static void Frame(this Game rig) => rig.Frames(1);
}
