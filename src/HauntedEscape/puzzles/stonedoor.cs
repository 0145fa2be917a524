using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The stone door on the back wall and its digit panel: four wheels of the digits 0 to 9. The
/// digits the uncovered mural hides (content/clues.json) slide the door aside and uncover the way into the
/// hidden room. The panel asks for nothing else first; the door's being open is this part's record
/// in the save, and a continue finds it already aside.
/// </summary>
public sealed class StoneDoor : RoomPart
{
    /// <summary>Saved progress: the stone door is unlocked (the hints read it).</summary>
    public bool isitobirakaijyo { get; private set; }

    /// <summary>The door is sliding aside; the slide clears it once the door is clear of the entrance.</summary>
    public bool isitobiraugoki;

    /// <summary>Where the door stands along the wall; it starts where the scene placed it.</summary>
    public float isitobirax;

    SceneObject isitobira = null!, isitobirakakudai = null!;
    SceneObject kakusibeyairiguti = null!;
    AudioClip leveroto = null!;

    /// <summary>The door's own plate lit with the digits that opened it; dark while it is locked.</summary>
    SceneObject isitobirasuuji = null!;

    // Each wheel's faces 0 to 9 in turn, as the scene lists them under the wheel; face k shows the digit k.
    [ChildrenOf("isitobirawheel1")] SceneObject[] isitobira1faces = null!;
    [ChildrenOf("isitobirawheel2")] SceneObject[] isitobira2faces = null!;
    [ChildrenOf("isitobirawheel3")] SceneObject[] isitobira3faces = null!;
    [ChildrenOf("isitobirawheel4")] SceneObject[] isitobira4faces = null!;

    SceneObject[][] IsitobiraWheels => [isitobira1faces, isitobira2faces, isitobira3faces, isitobira4faces];

    /// <summary>The digit each wheel must show: the mural's digits (content/clues.json).</summary>
    readonly Clue<int[]> IsitobiraSeikai = new("stonedoor", e => e.Map(Enumerable.Range(0, 10).ToDictionary(d => d.ToString()), count: 4));

    /// <summary>How far right the door slides, clear of the entrance.</summary>
    const float StoneDoorOpen = 170;

    public override void Begin() => isitobirax = isitobira.Position.X;

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved21", "isitobirakaijyo1", () => qxhomescript.Flag(isitobirakaijyo), v =>
        {
            if (v != 1) return;
            isitobirakaijyo = true;
            PutStoneDoorOpen();
            kakusibeyairiguti.SetActive(true);
        });
    }

    public void isitobiratap()
    {
        if (!isitobirakaijyo) isitobirakakudai.SetActive(true);
    }

    public void isitobirakakudaimodoru()
    {
        isitobirakakudai.SetActive(false);
        foreach (var wheel in IsitobiraWheels) Wheel.Blank(wheel);
    }

    public void isitobirapaneru1tap() => TurnIsitobira(0);
    public void isitobirapaneru2tap() => TurnIsitobira(1);
    public void isitobirapaneru3tap() => TurnIsitobira(2);
    public void isitobirapaneru4tap() => TurnIsitobira(3);

    void TurnIsitobira(int wheel)
    {
        var wheels = IsitobiraWheels;
        if (!Wheel.Opens(wheels, IsitobiraSeikai.Value, wheel, Wheel.StepForward(wheels[wheel])))
        {
            if (Wheel.AllSet(wheels)) Shake.Play(isitobirakakudai);
            return;
        }
        Room.Overlay.Hold(nameof(isitobirahiraku));
        isitobirakaijyo = true;
        StartSequence(nameof(isitobirahiraku));
    }

    // The room stays held from the last digit until the door stands aside: the opening hands its
    // hold to the slide.
    IEnumerable<Wait> isitobirahiraku()
    {
        yield return Wait(0.5f);
        kakusibeyairiguti.SetActive(true);
        isitobirasuuji.SetActive(true);
        foreach (var w in Room.PanelGivesWay(isitobirakakudai, leveroto)) yield return w;
        Room.Overlay.Hold(nameof(isitobiraugoki));
        isitobiraugoki = true;
        Room.Overlay.Release(nameof(isitobirahiraku));
    }

    /// <summary>The room's frame step: the door slides aside while it is let go.</summary>
    public void StoneDoorSlide()
    {
        if (!isitobiraugoki) return;
        if (isitobirax < StoneDoorOpen)
        {
            isitobirax += 2;
            isitobira.Position = isitobira.Position with { X = isitobirax };
            return;
        }
        isitobiraugoki = false;
        Room.Overlay.Release(nameof(isitobiraugoki));
    }

    // A continued game finds the door open although its slide never ran in this scene.
    void PutStoneDoorOpen()
    {
        isitobirax = StoneDoorOpen;
        isitobira.Position = isitobira.Position with { X = StoneDoorOpen };
        isitobirasuuji.SetActive(true);
    }
}
