using HauntedEscape.Platform;

namespace HauntedEscape;

// The front door and the way out. The key opens it for good onto the garden; once the hat is held
// it is the way out of the house: the overlay darkens into a black curtain and lifts again on the
// clear screen, the witch flies across it, and the thanks and the button follow.
public partial class qxhomescript
{
    /// <summary>The door standing open, laid over the front wall while the player passes through.</summary>
    public SceneObject opendoor = null!;

    public SceneObject kuriagamen = null!, thankyoutext = null!, kuriabotan = null!, majyo = null!;

    public bool ending1, ending2;

    public float uwagakialfa, majyox, majyoy;

    // The door keeps no lock flag: it is unlocked exactly while the used key shows in the
    // inventory, which the key's save record already brings back on a continue.
    public void doortap()
    {
        // The hat ends the game whatever is selected, even with the key still unused.
        if (bousiaikon.IsVisible)
        {
            audioSource.Stop();
            OpenDoor();
            StartSequence(nameof(endinghe));
        }
        else if (Selected(kagiaikon, kagitoggle))
        {
            OpenDoor();
            UseUp(kagiaikon, siyougokagi);
            StartSequence(nameof(niwaniiku));
        }
        else if (siyougokagi.IsVisible)
        {
            OpenDoor();
            StartSequence(nameof(niwaniiku));
        }
    }

    /// <summary>The door swings open behind the overlay, which holds every other tap while the player goes through.</summary>
    void OpenDoor()
    {
        uwagaki.SetActive(true);
        audioSource.PlayOneShot(doorhirakuoto);
        opendoor.SetActive(true);
    }

    /// <summary>Through the open door into the garden; the door shuts behind the player.</summary>
    IEnumerable<Wait> niwaniiku()
    {
        yield return Wait(0.5f);
        syoumen.SetActive(false);
        opendoor.SetActive(false);
        okugai.SetActive(true);
        LowerOverlay();
    }

    /// <summary>Out of the house: the overlay stays up as the ending's curtain, which the frame routine draws.</summary>
    IEnumerable<Wait> endinghe()
    {
        yield return Wait(1);
        ending1 = true;
    }

    void EndingFade()
    {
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
                LowerOverlay();
                StartSequence(nameof(endiroiro));
            }
        }
    }

    void Witch()
    {
        if (majyox < 350)
        {
            majyox += 1;
            majyoy += 0.25f;
            majyo.Position = new Vec2(majyox, majyoy);
        }
    }

    /// <summary>The clear screen's closing moments: a sparkle, the thanks, then the button.</summary>
    IEnumerable<Wait> endiroiro()
    {
        yield return Wait(0.5f);
        audioSource.PlayOneShot(kirakirakaidan);
        yield return Wait(5);
        thankyoutext.SetActive(true);
        yield return Wait(2);
        kuriabotan.SetActive(true);
    }
}
