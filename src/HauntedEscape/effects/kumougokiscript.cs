using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// Drifts its object up and down between two heights set in the scene. It starts downward, and
/// on the frame it turns it stands still.
/// </summary>
public class kumougokiscript : Component
{
    public bool orikaesi;
    public float x, y;
    public float jyougen, kagen, speed;

    public override void Start()
    {
        x = gameObject.Position.X;
        y = gameObject.Position.Y;
    }

    public override void Update()
    {
        if (!gameObject.IsVisible) return;
        if (orikaesi)
        {
            if (y < jyougen) y += speed;
            else { orikaesi = false; return; }
        }
        else
        {
            if (y > kagen) y -= speed;
            else { orikaesi = true; return; }
        }
        gameObject.Position = new Vec2(x, y);
    }
}
