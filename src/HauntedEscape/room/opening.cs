using HauntedEscape.Platform;

namespace HauntedEscape;

// The ghost that greets a new game: it bobs in place until the first tap on the overlay, then
// flies off to the left and frees the room once it is out of sight.
public partial class qxhomescript
{
    public SceneObject startobake = null!, startobakefukidasi = null!;

    public bool startobakesitani, startobakeugokidasu;

    public float startobakex, startobakey;

    void OpeningGhost()
    {
        if (startobakex > -450)
        {
            startobakey = Bobbing.Step(startobakey, ref startobakesitani, -10, 10, 1.5f);
            if (startobakeugokidasu)
            {
                startobakex -= 8;
                // Its welcome is said: the bubble, wider than the ghost, would be cut at the room's edge.
                startobakefukidasi.SetActive(false);
            }
            startobake.Position = new Vec2(startobakex, startobakey);
        }
        else
        {
            startobake.SetActive(false);
            startobakeugokidasu = false;
            LowerOverlay();
        }
    }
}
