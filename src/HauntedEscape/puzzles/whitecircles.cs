using HauntedEscape.Platform;

namespace HauntedEscape;

// The white-circle panel on the right window's cover. Solving it calls up its panel ghost (see
// covers.cs), which takes the cover away.
public partial class qxhomescript
{
    public SceneObject sirobotanpanerukakudai = null!;
}
