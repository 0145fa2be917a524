using HauntedEscape.Platform;

namespace HauntedEscape;

// The zombie in the garden, the whirlwind that shakes around it, and the mummy it becomes.
public partial class qxhomescript
{
    public SceneObject zonbi = null!, miiraotoko = null!, tatumaki = null!;

    public bool tatumakiorikaesi;

    // Where the scene placed the whirlwind: it shakes between there and ten units to the left.
    Vec2 tatumakirest;

    void ZombieWhirlwind()
    {
        tatumaki.Position = tatumakiorikaesi ? tatumakirest : tatumakirest with { X = tatumakirest.X - 10 };
        tatumakiorikaesi = !tatumakiorikaesi;
    }
}
