using HauntedEscape.Platform;

namespace HauntedEscape;

// The Mona Lisa in the back wall's frame and her tears: each showing of a tear is one drop that
// swells under the eye, runs down the cheek and then hides, ready for the next.
public partial class qxhomescript
{
    /// <summary>Saved progress: her tears have been seen.</summary>
    public bool namidamita;

    public SceneObject monariza = null!, monarizamini = null!;
    public SceneObject hidarinamida = null!, miginamida = null!;

    public float hidarinamidasize, hidarinamidaposiy, miginamidasize, miginamidaposiy;

    // Where and how small each tear rests between drops, as the scene placed it.
    Rest hidarinamidarest, miginamidarest;

    void LeftTear() => Tear(hidarinamida, hidarinamidarest, ref hidarinamidasize, ref hidarinamidaposiy);

    void RightTear() => Tear(miginamida, miginamidarest, ref miginamidasize, ref miginamidaposiy);

    static void Tear(SceneObject tear, Rest rest, ref float size, ref float y)
    {
        var x = rest.At.X;
        if (size < 1)
        {
            size += 0.15f;
            tear.Scale = new Vec2(size, size);
            y -= 0.5f;
            tear.Position = new Vec2(x, y);
        }
        else if (y > 0)
        {
            y -= 15;
            tear.Position = new Vec2(x, y);
        }
        else
        {
            tear.SetActive(false);
            size = rest.Scale.X;
            y = rest.At.Y;
            tear.Scale = rest.Scale;
            tear.Position = rest.At;
        }
    }
}
