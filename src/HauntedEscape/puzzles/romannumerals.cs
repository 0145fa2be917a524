using HauntedEscape.Platform;

namespace HauntedEscape;

// The Roman-numeral panel on the back wall's cover. Solving it calls up its panel ghost (see
// covers.cs), which takes the cover away.
public partial class qxhomescript
{
    public SceneObject romasujipanerukakudai = null!;
}
