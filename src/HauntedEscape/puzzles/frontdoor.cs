using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The front door and the way out. The key opens it for good onto the garden; once the hat is held
/// it is the way out of the house: the overlay darkens into a black curtain and lifts again on the
/// clear screen, the witch flies across it, and the thanks and the button follow.
/// The door keeps no lock flag: it is unlocked exactly while the used key shows in the inventory,
/// which the key's save record already brings back on a continue.
/// </summary>
public sealed class FrontDoor : RoomPart
{
    /// <summary>The door standing open, laid over the front wall while the player passes through.</summary>
    SceneObject opendoor = null!, syoumendoor = null!;
    SceneObject syoumen = null!, okugai = null!, uwagaki = null!;
    SceneObject kagiaikon = null!, siyougokagi = null!, bousiaikon = null!;
    Toggle kagitoggle = null!;
    SceneObject kuriagamen = null!, thankyoutext = null!, kuriabotan = null!, majyo = null!;
    AudioClip doorhirakuoto = null!, kirakirakaidan = null!;

    /// <summary>The ending's curtain: darkening (ending1), then lifting on the clear screen (ending2 as well).</summary>
    public bool ending1, ending2;

    /// <summary>The curtain's alpha, and where the witch is on her way across the clear screen.</summary>
    public float uwagakialfa, majyox, majyoy;

    public override void Begin()
    {
        uwagakialfa = uwagaki.Color.A;
        (majyox, majyoy) = (majyo.Position.X, majyo.Position.Y);
    }

    public void doortap()
    {
        // The hat ends the game whatever is selected, even with the key still unused.
        if (bousiaikon.IsVisible)
        {
            Room.audioSource.Stop();
            OpenDoor(nameof(endinghe));
            StartSequence(nameof(endinghe));
        }
        else if (qxhomescript.Selected(kagiaikon, kagitoggle))
        {
            OpenDoor(nameof(niwaniiku));
            qxhomescript.UseUp(kagiaikon, siyougokagi);
            StartSequence(nameof(niwaniiku));
        }
        else if (siyougokagi.IsVisible)
        {
            OpenDoor(nameof(niwaniiku));
            StartSequence(nameof(niwaniiku));
        }
        else Shake.Play(syoumendoor);
    }

    /// <summary>The door swings open behind the overlay, which holds every other tap while the player goes through.</summary>
    void OpenDoor(string way)
    {
        Room.Overlay.Hold(way);
        Cue(doorhirakuoto);
        opendoor.SetActive(true);
    }

    /// <summary>Through the open door into the garden; the door shuts behind the player.</summary>
    IEnumerable<Wait> niwaniiku()
    {
        yield return Wait(0.5f);
        syoumen.SetActive(false);
        opendoor.SetActive(false);
        okugai.SetActive(true);
        Room.Overlay.Release(nameof(niwaniiku));
    }

    /// <summary>Out of the house: the overlay stays up as the ending's curtain, which the frame routine draws.</summary>
    IEnumerable<Wait> endinghe()
    {
        yield return Wait(1);
        Room.Overlay.Hold(nameof(ending1));
        Room.Overlay.Release(nameof(endinghe));
        ending1 = true;
    }

    /// <summary>The room's frame step: the curtain falls and lifts while the ending runs.</summary>
    public void EndingFade()
    {
        if (!ending1) return;
        // The curtain's alpha runs up to 2 and back, so the screen stays black while it is above 1.
        if (!ending2 && uwagakialfa < 2)
        {
            uwagakialfa += 0.05f;
            uwagaki.Color = new Rgba(0, 0, 0, uwagakialfa);
            if (uwagakialfa >= 2)
            {
                ending2 = true;
                kuriagamen.SetActive(true);
            }
        }
        else if (ending2)
        {
            uwagakialfa -= 0.05f;
            uwagaki.Color = new Rgba(0, 0, 0, uwagakialfa);
            if (uwagakialfa <= 0)
            {
                ending1 = false;
                ending2 = false;
                Room.Overlay.Release(nameof(ending1));
                StartSequence(nameof(endiroiro));
            }
        }
    }

    /// <summary>The room's frame step: the witch flies across the clear screen while it shows.</summary>
    public void Witch()
    {
        if (!majyo.IsVisible || majyox >= 350) return;
        majyox += 1;
        majyoy += 0.25f;
        majyo.Position = new Vec2(majyox, majyoy);
    }

    /// <summary>The clear screen's closing moments, in the open: a sparkle, the thanks, then the button.</summary>
    IEnumerable<Wait> endiroiro()
    {
        yield return Wait(0.5f);
        Cue(kirakirakaidan);
        yield return Wait(5);
        thankyoutext.SetActive(true);
        yield return Wait(2);
        kuriabotan.SetActive(true);
    }
}
