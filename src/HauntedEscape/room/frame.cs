using HauntedEscape.Platform;

namespace HauntedEscape;

// The room's frame routine. Every moving thing in the house is one guarded block here: a puzzle
// or sequence switches a block on (a flag, or by showing its object) and the block switches itself
// off at its bound. The order is fixed; later blocks see what earlier ones did this frame.
public partial class qxhomescript
{
    /// <summary>The parts of the house whose frame steps stand in the order below.</summary>
    Zombie zombie = null!;
    Garden garden = null!;
    Lamps lamps = null!;
    Coffins coffins = null!;
    Covers covers = null!;
    Hints hints = null!;
    Menu menuPart = null!;
    Opening opening = null!;
    RoomPart[] parts = [];
    FrontDoor frontdoor = null!;
    MagicCircle magiccircle = null!;
    StoneDoor stonedoor = null!;
    MonaLisa monalisa = null!;
    Table table = null!;
    Eyeball eyeball = null!;
    WallSafe wallsafe = null!;

    /// <summary>Finds the part of the house of the given kind beside the room.</summary>
    internal T Part<T>() where T : RoomPart =>
        gameObject.GetComponent<T>() ?? throw new ContentException($"{gameObject.Name}: the room needs its part {typeof(T).Name} beside it");

    void FindParts()
    {
        zombie = Part<Zombie>();
        garden = Part<Garden>();
        lamps = Part<Lamps>();
        coffins = Part<Coffins>();
        covers = Part<Covers>();
        hints = Part<Hints>();
        menuPart = Part<Menu>();
        opening = Part<Opening>();
        parts = Parts.ToArray();
        frontdoor = Part<FrontDoor>();
        magiccircle = Part<MagicCircle>();
        stonedoor = Part<StoneDoor>();
        monalisa = Part<MonaLisa>();
        table = Part<Table>();
        eyeball = Part<Eyeball>();
        wallsafe = Part<WallSafe>();
    }

    public override void Update()
    {
        lamps.LeftWindowGhost();
        lamps.RightWindowGhost();
        magiccircle.MagicCircleGlow();
        magiccircle.FloatingBroom();
        magiccircle.MagicCircleColourReturn();
        garden.GardenBroomSweep();
        monalisa.LeftTear();
        monalisa.RightTear();
        zombie.ZombieWhirlwind();
        covers.WhiteCirclePanelGhost();
        covers.YellowBarPanelGhost();
        covers.RomanNumeralPanelGhost();
        coffins.CoffinDescent();
        stonedoor.StoneDoorSlide();
        eyeball.EyeballLens();
        eyeball.HiddenMarkSeenFlags();
        coffins.CoffinBat1();
        coffins.CoffinBat2();
        coffins.CoffinBat3();
        coffins.MergingBat1();
        coffins.MergingBat2();
        coffins.MergingBat3();
        coffins.DraculaWhirlwind();
        frontdoor.EndingFade();
        frontdoor.Witch();
        opening.OpeningGhost();
        hints.HintDisplay();
        menuPart.SaveOutcome();
        SettleOverlay();
    }
}
