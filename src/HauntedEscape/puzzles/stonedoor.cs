using HauntedEscape.Platform;

namespace HauntedEscape;

// The stone door on the back wall and its digit panel: the right digits slide the door aside
// and uncover the way into the hidden room.
public partial class qxhomescript
{
    /// <summary>Saved progress: the stone door is unlocked.</summary>
    public bool isitobirakaijyo;

    public SceneObject isitobira = null!;

    public bool isitobiraugoki;

    public float isitobirax;

    /// <summary>How far right the door slides, clear of the entrance.</summary>
    const float StoneDoorOpen = 170;

    void StoneDoorSlide()
    {
        if (isitobirax < StoneDoorOpen)
        {
            isitobirax += 2;
            isitobira.Position = isitobira.Position with { X = isitobirax };
        }
        else
        {
            isitobiraugoki = false;
            LowerOverlay();
        }
    }

    // A continued game finds the door open although its slide never ran in this scene.
    void PutStoneDoorOpen()
    {
        isitobirax = StoneDoorOpen;
        isitobira.Position = isitobira.Position with { X = StoneDoorOpen };
    }
}
