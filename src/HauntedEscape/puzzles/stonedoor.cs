using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The stone door on the back wall and its digit panel: four wheels of the digits 0 to 9. The
/// digits the uncovered mural hides (content/clues.json) slide the door aside and uncovers the way into the
/// hidden room. The panel asks for nothing else first; the door's being open is saved.
/// </summary>
public partial class qxhomescript
{
    /// <summary>Saved progress: the stone door is unlocked.</summary>
    public bool isitobirakaijyo;

    public SceneObject isitobira = null!, isitobirakakudai = null!;

    /// <summary>The door's own plate lit with the digits that opened it; dark while it is locked.</summary>
    public SceneObject isitobirasuuji = null!;

    /// <summary>The way into the hidden room, which the open door uncovers.</summary>
    public SceneObject kakusibeyairiguti = null!;

    // Each wheel's faces 0 to 9 in turn; the face's last digit is the digit it shows.
    [BindNames("isitobira10", "isitobira11", "isitobira12", "isitobira13", "isitobira14",
               "isitobira15", "isitobira16", "isitobira17", "isitobira18", "isitobira19")]
    public SceneObject[] isitobira1faces = null!;
    [BindNames("isitobira20", "isitobira21", "isitobira22", "isitobira23", "isitobira24",
               "isitobira25", "isitobira26", "isitobira27", "isitobira28", "isitobira29")]
    public SceneObject[] isitobira2faces = null!;
    [BindNames("isitobira30", "isitobira31", "isitobira32", "isitobira33", "isitobira34",
               "isitobira35", "isitobira36", "isitobira37", "isitobira38", "isitobira39")]
    public SceneObject[] isitobira3faces = null!;
    [BindNames("isitobira40", "isitobira41", "isitobira42", "isitobira43", "isitobira44",
               "isitobira45", "isitobira46", "isitobira47", "isitobira48", "isitobira49")]
    public SceneObject[] isitobira4faces = null!;

    SceneObject[][] IsitobiraWheels => [isitobira1faces, isitobira2faces, isitobira3faces, isitobira4faces];

    /// <summary>The digit each wheel must show: the mural's digits (content/clues.json).</summary>
    readonly Clue<int[]> IsitobiraSeikai = new("stonedoor", e => e.Map(Enumerable.Range(0, 10).ToDictionary(d => d.ToString()), count: 4));

    public bool isitobiraugoki;

    public float isitobirax;

    /// <summary>How far right the door slides, clear of the entrance.</summary>
    const float StoneDoorOpen = 170;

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
        if (!Wheel.Opens(wheels, IsitobiraSeikai.Value, wheel, Wheel.StepForward(wheels[wheel]))) return;
        uwagaki.SetActive(true);
        isitobirakaijyo = true;
        StartSequence(nameof(isitobirahiraku));
    }

    IEnumerable<Wait> isitobirahiraku()
    {
        yield return Wait(0.5f);
        kakusibeyairiguti.SetActive(true);
        isitobirasuuji.SetActive(true);
        foreach (var w in PanelGivesWay(isitobirakakudai, leveroto)) yield return w;
        isitobiraugoki = true;
    }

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
        isitobirasuuji.SetActive(true);
    }
}
