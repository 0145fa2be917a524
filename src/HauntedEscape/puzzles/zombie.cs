using HauntedEscape.Platform;

namespace HauntedEscape;

// The zombie in the garden, the whirlwind that shakes around it, and the mummy it becomes.
public partial class qxhomescript
{
    public SceneObject zonbi = null!, miiraotoko = null!, tatumaki = null!;

    public bool tatumakiorikaesi;

    void ZombieWhirlwind()
    {
        tatumaki.Position = tatumakiorikaesi ? new Vec2(180, 110) : new Vec2(170, 110);
        tatumakiorikaesi = !tatumakiorikaesi;
    }
}
