using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// A light that shows for a moment where its owner says something was pressed, then goes out by
/// itself: the answer a silent button gives a tap, drawn in the button's own shape. It changes
/// nothing but whether its object shows, so the lock it lights keeps every rule it had.
/// </summary>
public sealed class Flash : Component
{
    public float seconds = 0.35f;

    private long until = -1;

    /// <summary>Lights the object, or keeps it lit from now when it already is.</summary>
    public void Play()
    {
        until = Engine.Frame + Math.Max(1, (long)MathF.Round(seconds * Engine.FramesPerSecond));
        gameObject.SetActive(true);
    }

    // Counted in the engine's frames, so a light left on under a closed panel is out when the panel opens again.
    public override void Update()
    {
        if (Engine.Frame >= until) gameObject.SetActive(false);
    }

    /// <summary>Lights <paramref name="o"/>, which the scene gives a flash.</summary>
    public static void Play(SceneObject o) =>
        (o.GetComponent<Flash>() ?? throw new ContentException($"{o.Name} has no Flash to light")).Play();
}
