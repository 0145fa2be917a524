using HauntedEscape.Platform;

namespace HauntedEscape;

// The room's frame routine: one ordered list of the parts' frame steps. Every moving thing in the
// house is one step: a part switches it on (a flag, or by showing its object) and the step switches
// itself off at its bound, doing nothing while it is off. The order is fixed; later steps see what
// earlier ones did this frame. After them the overlay is lowered if it was asked to go.
public partial class qxhomescript
{
    // The parts the room itself speaks to: on a turn between walls, on the overlay's tap, at its start.
    Lamps lamps = null!;
    Table table = null!;
    Coffins coffins = null!;
    MagicCircle magiccircle = null!;
    WallSafe wallsafe = null!;
    Menu menuPart = null!;
    Opening opening = null!;
    RoomPart[] parts = [];
    Action[] frameOrder = [];

    /// <summary>Finds the part of the house of the given kind beside the room.</summary>
    internal T Part<T>() where T : RoomPart =>
        gameObject.GetComponent<T>() ?? throw new ContentException($"{gameObject.Name}: the room needs its part {typeof(T).Name} beside it");

    void FindParts()
    {
        parts = Parts.ToArray();
        (lamps, table, coffins, magiccircle, wallsafe, menuPart, opening) =
            (Part<Lamps>(), Part<Table>(), Part<Coffins>(), Part<MagicCircle>(), Part<WallSafe>(), Part<Menu>(), Part<Opening>());
        var (garden, monalisa, zombie, covers) = (Part<Garden>(), Part<MonaLisa>(), Part<Zombie>(), Part<Covers>());
        var (stonedoor, eyeball, frontdoor, hints) = (Part<StoneDoor>(), Part<Eyeball>(), Part<FrontDoor>(), Part<Hints>());
        frameOrder =
        [
            lamps.LeftWindowGhost,
            lamps.RightWindowGhost,
            magiccircle.MagicCircleGlow,
            magiccircle.FloatingBroom,
            magiccircle.MagicCircleColourReturn,
            garden.GardenBroomSweep,
            monalisa.LeftTear,
            monalisa.RightTear,
            zombie.ZombieWhirlwind,
            covers.WhiteCirclePanelGhost,
            covers.YellowBarPanelGhost,
            covers.RomanNumeralPanelGhost,
            coffins.CoffinDescent,
            stonedoor.StoneDoorSlide,
            eyeball.EyeballLens,
            eyeball.HiddenMarkSeenFlags,
            coffins.CoffinBat1,
            coffins.CoffinBat2,
            coffins.CoffinBat3,
            coffins.MergingBat1,
            coffins.MergingBat2,
            coffins.MergingBat3,
            coffins.DraculaWhirlwind,
            frontdoor.EndingFade,
            frontdoor.Witch,
            opening.OpeningGhost,
            // The last: an owed hint is shown from the house as this frame left it.
            hints.HintDisplay,
            menuPart.SaveOutcome,
        ];
    }

    public override void Update()
    {
        foreach (var step in frameOrder) step();
        SettleOverlay();
    }
}
