using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The right treasure box in the hidden room: a lock of three wheels of six shapes, framed pink,
/// green and light blue after the marks the eyeball shows on the walls. The shapes those marks
/// form (content/clues.json) open it once every coloured mark has been seen, and it holds the bandage.
/// The lock is judged only on the tap that brings a wheel onto its own code shape. It keeps no
/// record of its own: the bandage found says it is open.
/// </summary>
public sealed class RightBox : RoomPart
{
    SceneObject migitakabakokakudai = null!;
    // The hidden room's pictures the opening lid changes.
    SceneObject leversiyougo = null!, migitakarabakoaketa = null!;
    SceneObject houtaiget = null!;
    AudioClip doorhirakuoto = null!;

    // Each wheel's faces in ring order, as the scene lists them: triangle, inverted triangle,
    // square, diamond, pentagon, star.
    [ChildrenOf("migibakohidarikatati")] SceneObject[] hidarifaces = null!;
    [ChildrenOf("migibakomannakakatati")] SceneObject[] mannakafaces = null!;
    [ChildrenOf("migibakomigikatati")] SceneObject[] migifaces = null!;

    /// <summary>The shape each wheel must show, left to right: the marks' shapes (content/clues.json).</summary>
    readonly Clue<int[]> MigibakoSeikai = new("rightbox", e => e.Map(Shapes, count: 3));

    static readonly Dictionary<string, int> Shapes = new()
    {
        ["triangle"] = 0, ["inverted triangle"] = 1, ["square"] = 2, ["diamond"] = 3, ["pentagon"] = 4, ["star"] = 5,
    };

    SceneObject[][] ShapeWheels => [hidarifaces, mannakafaces, migifaces];

    /// <summary>All eighteen faces, wheel by wheel.</summary>
    public SceneObject[] migibakokatati => [.. hidarifaces, .. mannakafaces, .. migifaces];

    public void migitakarabakotap() => migitakabakokakudai.SetActive(true);

    public void migitakarabakohidaritap() => StepShapeWheel(0);
    public void migitakarabakomannakatap() => StepShapeWheel(1);
    public void migitakarabakomigitap() => StepShapeWheel(2);

    void StepShapeWheel(int wheel)
    {
        var wheels = ShapeWheels;
        if (!Wheel.Opens(wheels, MigibakoSeikai.Value, wheel, Wheel.StepForward(wheels[wheel])) || !Room.Part<Eyeball>().iromojizenbumita)
        {
            if (Wheel.AllSet(wheels)) Shake.Play(migitakabakokakudai);
            return;
        }
        Room.Overlay.Hold(nameof(migitakarabakohiraku));
        StartSequence(nameof(migitakarabakohiraku));
    }

    /// <summary>
    /// Closes the box and blanks its three shape wheels: the hidden room's shared back button calls
    /// this, so the lock is empty whenever its close-up is opened again.
    /// </summary>
    internal void CloseRightBox()
    {
        migitakabakokakudai.SetActive(false);
        Wheel.Blank(migibakokatati);
    }

    /// <summary>
    /// The box opens: the close-up closes on the solved wheels, the room's picture turns to the open
    /// box and the bandage's pop-up waits over the overlay for the player's tap.
    /// </summary>
    IEnumerable<Wait> migitakarabakohiraku()
    {
        yield return Wait(0.5f);
        foreach (var w in Room.PanelGivesWay(migitakabakokakudai, doorhirakuoto)) yield return w;
        leversiyougo.SetActive(false);
        migitakarabakoaketa.SetActive(true);
        yield return Wait(1f);
        Room.PickUp(houtaiget);
        Room.Overlay.Release(nameof(migitakarabakohiraku));
    }
}
