using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The Roman-numeral panel on the back wall's cover: four wheels of the numerals I to X. The
/// numerals in the burnt-down candles' wax (content/clues.json) call up its panel ghost (see covers.cs), which
/// takes the cover away, but only once those candles have been seen. The cover's removal is the
/// lasting record; the wheels themselves are never saved.
/// </summary>
public sealed class RomanNumerals : RoomPart
{
    SceneObject urairoirokakusikakusi = null!;
    SceneObject romasujipanerukakudai = null!;

    // Each wheel's faces I to X in turn, as the scene lists them under the wheel; face k shows the numeral k.
    [ChildrenOf("romasujiwheel1")] SceneObject[] romasuji1faces = null!;
    [ChildrenOf("romasujiwheel2")] SceneObject[] romasuji2faces = null!;
    [ChildrenOf("romasujiwheel3")] SceneObject[] romasuji3faces = null!;
    [ChildrenOf("romasujiwheel4")] SceneObject[] romasuji4faces = null!;

    SceneObject[][] RomasujiWheels => [romasuji1faces, romasuji2faces, romasuji3faces, romasuji4faces];

    /// <summary>The face each wheel must show, by index: the numerals in the wax (content/clues.json).</summary>
    readonly Clue<int[]> RomasujiSeikai = new("romannumerals", e => e.Map(RomanFaces, count: 4));

    static readonly Dictionary<string, int> RomanFaces =
        new[] { "I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX", "X" }.Select((n, k) => (n, k)).ToDictionary(p => p.n, p => p.k);

    public void romasujipanerutap()
    {
        if (urairoirokakusikakusi.IsVisible) romasujipanerukakudai.SetActive(true);
    }

    public void romasujikakudaimodoru()
    {
        romasujipanerukakudai.SetActive(false);
        foreach (var wheel in RomasujiWheels) Wheel.Blank(wheel);
    }

    public void romasuji1tap() => TurnRomasuji(0);
    public void romasuji2tap() => TurnRomasuji(1);
    public void romasuji3tap() => TurnRomasuji(2);
    public void romasuji4tap() => TurnRomasuji(3);

    void TurnRomasuji(int wheel)
    {
        var wheels = RomasujiWheels;
        if (!Wheel.Opens(wheels, RomasujiSeikai.Value, wheel, Wheel.StepForward(wheels[wheel])) || !Room.Part<Table>().toketarousokumita)
        {
            if (Wheel.AllSet(wheels)) Shake.Play(romasujipanerukakudai);
            return;
        }
        Room.Part<Covers>().RevealBackWall();
    }
}
