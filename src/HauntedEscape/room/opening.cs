using HauntedEscape.Platform;

namespace HauntedEscape;

// The ghost that greets a new game: it bobs in place until the first tap on the overlay, then
// flies off to the left and frees the room once it is out of sight.
public partial class qxhomescript
{
    public SceneObject startobake = null!;

    public bool startobakesitani, startobakeugokidasu;

    public float startobakex, startobakey;

    void OpeningGhost()
    {
        if (startobakex > -450)
        {
            startobakey = Bobbing.Step(startobakey, ref startobakesitani, -10, 10, 1.5f);
            if (startobakeugokidasu) startobakex -= 8;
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
