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
    Coffins coffins = null!;
    Covers covers = null!;
    FrontDoor frontdoor = null!;
    MagicCircle magiccircle = null!;
    Eyeball eyeball = null!;
    WallSafe wallsafe = null!;

    /// <summary>Finds the part of the house of the given kind beside the room.</summary>
    internal T Part<T>() where T : RoomPart =>
        gameObject.GetComponent<T>() ?? throw new ContentException($"{gameObject.Name}: the room needs its part {typeof(T).Name} beside it");

    void FindParts()
    {
        zombie = Part<Zombie>();
        garden = Part<Garden>();
        coffins = Part<Coffins>();
        covers = Part<Covers>();
        frontdoor = Part<FrontDoor>();
        magiccircle = Part<MagicCircle>();
        eyeball = Part<Eyeball>();
        wallsafe = Part<WallSafe>();
    }

    public override void Update()
    {
        if (obake.IsVisible) LeftWindowGhost();
        if (migiobake.IsVisible) RightWindowGhost();
        magiccircle.MagicCircleGlow();
        magiccircle.FloatingBroom();
        magiccircle.MagicCircleColourReturn();
        garden.GardenBroomSweep();
        if (hidarinamida.IsVisible) LeftTear();
        if (miginamida.IsVisible) RightTear();
        zombie.ZombieWhirlwind();
        covers.WhiteCirclePanelGhost();
        covers.YellowBarPanelGhost();
        covers.RomanNumeralPanelGhost();
        coffins.CoffinDescent();
        if (isitobiraugoki) StoneDoorSlide();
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
        if (startobake.IsVisible) OpeningGhost();
        if (hinthyouji) HintDisplay();
        SaveOutcome();
        SettleOverlay();
    }

    void HintDisplay()
    {
        ShowOwedHint();
        hinthyouji = false;
    }

    /// <summary>
    /// Shows the hint that fits the current progress, with the overlay and the language buttons.
    /// The frame clears the owed-hint flag itself once this has run.
    /// </summary>
    partial void ShowOwedHint();
}
