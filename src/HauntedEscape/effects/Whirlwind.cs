using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// A whirlwind that shakes on the spot: each frame it is up it stands at one of two sideways offsets
/// from where the scene placed it, turn and turn about: <c>turned</c> while its turn flag is set,
/// <c>unturned</c> while it is clear (as it starts). The zombie's and Dracula's whirlwinds are two of these.
/// </summary>
public sealed class Whirlwind(float turned, float unturned)
{
    private SceneObject target = null!;
    private Vec2 rest;

    /// <summary>The turn flag, flipped every frame of the shake.</summary>
    public bool orikaesi { get; private set; }

    public void Begin(SceneObject whirlwind)
    {
        target = whirlwind;
        rest = whirlwind.Position;
    }

    /// <summary>A frame of the shake, only while the whirlwind is up.</summary>
    public void Step()
    {
        if (!target.IsVisible) return;
        target.Position = rest with { X = rest.X + (orikaesi ? turned : unturned) };
        orikaesi = !orikaesi;
    }
}
