using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The zombie by the garden hedge. Tapped it groans and jolts; tapped with the bandage selected it
/// is wrapped up in a whirlwind and a mummy stands there 3 s later, for good. The mummy groans
/// like the zombie did. The creature's state is not kept: it follows from the bandage being used,
/// which is this part's record in the save.
/// </summary>
public sealed class Zombie : RoomPart
{
    SceneObject zonbi = null!, miiraotoko = null!, tatumaki = null!;
    SceneObject houtaiaikon = null!, siyougohoutai = null!;
    Toggle houtaitoggle = null!;
    AudioClip kazenooto = null!, monstarnakigoe = null!;

    /// <summary>The whirlwind shakes between ten units left of where the scene placed it (first) and there.</summary>
    readonly Whirlwind whirlwind = new(turned: 0, unturned: -10);

    // Where the zombie and the mummy stand at rest, as the scene placed them; a groan lifts them a little.
    Vec2 zonbirest, miirarest;

    /// <summary>How far a groan jolts the creature, in the room's units, for a moment.</summary>
    const float GroanJolt = -2;

    public override void Begin()
    {
        whirlwind.Begin(tatumaki);
        (zonbirest, miirarest) = (zonbi.Position, miiraotoko.Position);
    }

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved4", "houtaiaikon1", () => qxhomescript.ItemState(houtaiaikon, siyougohoutai), v =>
        {
            if (v == 2)
            {
                siyougohoutai.SetActive(true);
                zonbi.SetActive(false);
                miiraotoko.SetActive(true);
            }
            else if (v == 1) houtaiaikon.SetActive(true);
        });
    }

    public void zonbitap()
    {
        if (qxhomescript.Selected(houtaiaikon, houtaitoggle))
        {
            Room.Overlay.Hold(nameof(zonbihensin));
            qxhomescript.UseUp(houtaiaikon, siyougohoutai);
            zonbi.SetActive(false);
            tatumaki.SetActive(true);
            Cue(kazenooto);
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
        Cue(monstarnakigoe);
        Room.Overlay.Hold(settles);
        creature.Position = rest with { Y = rest.Y + GroanJolt };
        StartSequence(settles);
    }

    IEnumerable<Wait> zonbiumeki() => GroanSettles(zonbi, zonbirest, nameof(zonbiumeki));
    IEnumerable<Wait> miiraumeki() => GroanSettles(miiraotoko, miirarest, nameof(miiraumeki));

    IEnumerable<Wait> GroanSettles(SceneObject creature, Vec2 rest, string hold)
    {
        yield return Wait(0.3f);
        creature.Position = rest;
        Room.Overlay.Release(hold);
    }

    IEnumerable<Wait> zonbihensin()
    {
        yield return Wait(3f);
        tatumaki.SetActive(false);
        miiraotoko.SetActive(true);
        Room.Overlay.Release(nameof(zonbihensin));
    }

    /// <summary>The room's frame step: the whirlwind shakes while it is up.</summary>
    public void ZombieWhirlwind() => whirlwind.Step();
}
