using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// A short sideways shudder of an object about where it rests: a lock's "no" to a complete entry
/// it does not take, a locked door's or a closed lid's to a tap. It runs by itself while its
/// object shows; its owner only starts it. It moves nothing but where the object is drawn, holds
/// nothing and ends back at its rest, so a lock that shakes keeps every rule and timing it had.
/// </summary>
public sealed class Shake : Component
{
    /// <summary>The sideways offset on each frame of a shake, the last back at rest.</summary>
    public static readonly float[] Offsets = [6, -6, 4, -4, 2, -2, 0];

    private int frame = -1;
    private Vec2 rest;

    /// <summary>Whether a shake is under way.</summary>
    public bool Shaking => frame >= 0;

    /// <summary>Starts a shake, or starts it over from the same rest when one is under way.</summary>
    public void Play()
    {
        if (frame < 0) rest = gameObject.Position;
        frame = 0;
    }

    public override void Update()
    {
        if (frame < 0) return;
        gameObject.Position = rest with { X = rest.X + Offsets[frame] };
        if (++frame == Offsets.Length) frame = -1;
    }

    /// <summary>Shakes <paramref name="o"/>, which the scene gives a shake.</summary>
    public static void Play(SceneObject o) =>
        (o.GetComponent<Shake>() ?? throw new ContentException($"{o.Name} has no Shake to answer with")).Play();
}
