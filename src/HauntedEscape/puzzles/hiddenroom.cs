using HauntedEscape.Platform;

namespace HauntedEscape;

// The hidden room behind the stone door: its entrance on the back wall and the lever it holds.
public partial class qxhomescript
{
    public SceneObject kakusibeyairiguti = null!, lever = null!;
}
