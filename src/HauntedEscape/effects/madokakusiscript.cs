using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// Fades its object out and then hides it for good. Carried by the copies that stand in for a
/// wall cover while it vanishes; the room only watches the alpha.
/// </summary>
public class madokakusiscript : Component
{
    public float alfa;

    public override void Start() => alfa = gameObject.Color.A;

    public override void Update()
    {
        if (!gameObject.IsVisible) return;
        if (alfa > 0)
        {
            alfa -= 0.02f;
            gameObject.Color = new Rgba(1, 1, 1, alfa);
        }
        else
        {
            gameObject.SetActive(false);
        }
    }
}
