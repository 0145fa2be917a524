using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The zombie by the garden hedge. Tapped it groans and jolts; tapped with the bandage selected it
/// is wrapped up in a whirlwind and a mummy stands there 3 s later, for good. The mummy groans
/// like the zombie did. The creature's state is not kept: it follows from the bandage being used.
/// </summary>
public partial class qxhomescript
{
    public SceneObject zonbi = null!, miiraotoko = null!, tatumaki = null!;

    public bool tatumakiorikaesi;

    // Where the scene placed the whirlwind: it shakes between there and ten units to the left.
    Vec2 tatumakirest;

    // Where the zombie and the mummy stand at rest, as the scene placed them; a groan lifts them a little.
    Vec2 zonbirest, miirarest;

    /// <summary>How far a groan jolts the creature, in the room's units, for a moment.</summary>
    const float GroanJolt = -2;

    public void zonbitap()
    {
        if (Selected(houtaiaikon, houtaitoggle))
        {
            uwagaki.SetActive(true);
            UseUp(houtaiaikon, siyougohoutai);
            zonbi.SetActive(false);
            tatumaki.SetActive(true);
            audioSource.PlayOneShot(kazenooto);
            StartSequence(nameof(zonbihensin));
            return;
        }
        Groan(zonbi, zonbirest, nameof(zonbiumeki));
    }

    // Nothing the player holds matters to the mummy.
    public void miiratap() => Groan(miiraotoko, miirarest, nameof(miiraumeki));

    // The creature jolts up with its groan behind the overlay and settles back a moment later.
    void Groan(SceneObject creature, Vec2 rest, string settles)
    {
        audioSource.PlayOneShot(monstarnakigoe);
        uwagaki.SetActive(true);
        creature.Position = rest with { Y = rest.Y + GroanJolt };
        StartSequence(settles);
    }

    IEnumerable<Wait> zonbiumeki() => GroanSettles(zonbi, zonbirest);
    IEnumerable<Wait> miiraumeki() => GroanSettles(miiraotoko, miirarest);

    IEnumerable<Wait> GroanSettles(SceneObject creature, Vec2 rest)
    {
        yield return Wait(0.3f);
        creature.Position = rest;
        LowerOverlay();
    }

    IEnumerable<Wait> zonbihensin()
    {
        yield return Wait(3f);
        tatumaki.SetActive(false);
        miiraotoko.SetActive(true);
        LowerOverlay();
    }

    void ZombieWhirlwind()
    {
        tatumaki.Position = tatumakiorikaesi ? tatumakirest : tatumakirest with { X = tatumakirest.X - 10 };
        tatumakiorikaesi = !tatumakiorikaesi;
    }
}
