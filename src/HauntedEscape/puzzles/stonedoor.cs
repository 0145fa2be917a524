using HauntedEscape.Platform;

namespace HauntedEscape;

// The stone door on the back wall and its digit panel: the right digits slide the door aside
// and uncover the way into the hidden room.
public partial class qxhomescript
{
    public SceneObject isitobira = null!;

    public bool isitobiraugoki;

    public float isitobirax;

    void StoneDoorSlide()
    {
        if (isitobirax < 170)
        {
            isitobirax += 2;
            isitobira.Position = new Vec2(isitobirax, -68);
        }
        else
        {
            isitobiraugoki = false;
            uwagaki.SetActive(false);
        }
    }
}
