using HauntedEscape.Platform;

namespace HauntedEscape;

// Objects of puzzles whose own files have not been written yet, which the moving parts already
// need: the panels a reveal closes, the magic circle's close-up and the zombie's whirlwind.
// Each goes as soon as its puzzle declares it.
public partial class qxhomescript
{
    public SceneObject sirobotanpanerukakudai = null!, romasujipanerukakudai = null!;
    public SceneObject mahoujinkakudai = null!;
    public SceneObject tatumaki = null!;
}
