using HauntedEscape.Platform;

namespace HauntedEscape;

// The hidden room behind the stone door: its entrance on the back wall and the lever it holds.
public partial class qxhomescript
{
    public SceneObject kakusibeyairiguti = null!, lever = null!;

    // The room's pictures after the lever is set and after the right box is opened; the box's
    // opening swaps one for the other.
    public SceneObject leversiyougo = null!, migitakarabakoaketa = null!;
}
