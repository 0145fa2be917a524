using HauntedEscape.Platform;

namespace HauntedEscape;

// Close-ups and props whose puzzles live elsewhere but whose motion the frame routine runs:
// the panels a reveal closes, the magic circle's close-up that its glow closes, and the
// zombie's whirlwind. When a puzzle file comes to own one of them, the declaration moves there.
public partial class qxhomescript
{
    public SceneObject sirobotanpanerukakudai = null!, romasujipanerukakudai = null!;
    public SceneObject mahoujinkakudai = null!;
    public SceneObject tatumaki = null!;
}
