using HauntedEscape.Platform;

namespace HauntedEscape;

// The Mona Lisa in the back wall's frame and her tears: each showing of a tear is one drop that
// swells under the eye, runs down the cheek and then hides, ready for the next.
public partial class qxhomescript
{
    public SceneObject monariza = null!, monarizamini = null!;
    public SceneObject hidarinamida = null!, miginamida = null!;

    public float hidarinamidasize, hidarinamidaposiy, miginamidasize, miginamidaposiy;

    void LeftTear() => Tear(hidarinamida, -30, ref hidarinamidasize, ref hidarinamidaposiy);

    void RightTear() => Tear(miginamida, 3, ref miginamidasize, ref miginamidaposiy);

    static void Tear(SceneObject tear, float x, ref float size, ref float y)
    {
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
            size = 0;
            y = 150;
            tear.Scale = new Vec2(0, 0);
            tear.Position = new Vec2(x, 150);
        }
    }
}
