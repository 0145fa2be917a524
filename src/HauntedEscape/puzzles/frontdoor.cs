using HauntedEscape.Platform;

namespace HauntedEscape;

// The front door and the way out: the overlay darkens into a black curtain and lifts again on the
// clear screen, the witch flies across it, and the thanks and the button follow.
public partial class qxhomescript
{
    public SceneObject kuriagamen = null!, thankyoutext = null!, kuriabotan = null!, majyo = null!;

    public bool ending1, ending2;

    public float uwagakialfa, majyox, majyoy;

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
