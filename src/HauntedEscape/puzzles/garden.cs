using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The garden beyond the front door: four rows of fallen leaves over the stepping stones, and the
/// garden broom that sweeps them away row by row. Having seen the stones is this part's record in
/// the save; a continue finds the leaves already gone.
/// </summary>
public sealed class Garden : RoomPart
{
    /// <summary>Saved progress: the stepping stones have been seen (the white circles wait for it).</summary>
    public bool tobiisimita { get; private set; }

    SceneObject okugai = null!, syoumen = null!;
    SceneObject houkiaikon = null!;
    Toggle houkitoggle = null!;
    AudioClip houkion = null!;
    SceneObject sotonohouki = null!;
    SceneObject otiba1danme = null!, otiba2danme = null!, otiba3danme = null!, otiba4danme = null!;
    SceneObject[] OtibaRows => [otiba1danme, otiba2danme, otiba3danme, otiba4danme];

    /// <summary>Where the sweeping broom is along its row; it starts where the scene placed it.</summary>
    public float sotonohoukix;

    /// <summary>The broom turns at this distance either side of the path, as it reaches the hedge.</summary>
    const float BroomTurn = 270;

    public override void Begin() => sotonohoukix = sotonohouki.Position.X;

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved28", "tobiisimita1", () => tobiisimita ? 1 : 0, v =>
        {
            if (v != 1) return;
            tobiisimita = true;
            foreach (var row in OtibaRows) row.SetActive(false);
        });
    }

    public void otibatap()
    {
        if (!qxhomescript.Selected(houkiaikon, houkitoggle)) return;
        // The broom is not used up: it stays in the inventory as it was.
        Room.Overlay.Hold(nameof(sotonohouki));
        sotonohouki.SetActive(true);
        Cue(houkion);
        StartSequence(nameof(houkinougoki));
        StartSequence(nameof(houkinooto));
        // Seen from the moment the broom goes to work, before the first row is swept.
        tobiisimita = true;
    }

    public void nakanimodoru()
    {
        okugai.SetActive(false);
        syoumen.SetActive(true);
    }

    /// <summary>The broom tilts and straightens once a cycle while it sweeps, so it always ends upright.</summary>
    IEnumerable<Wait> houkinougoki()
    {
        yield return Wait(0.5f);
        sotonohouki.Rotate(30);
        yield return Wait(0.5f);
        sotonohouki.Rotate(-30);
        if (sotonohouki.IsVisible) StartSequence(nameof(houkinougoki));
    }

    /// <summary>Three more swishes after the tap's own, four seconds apart, whatever the sweep is doing.</summary>
    IEnumerable<Wait> houkinooto()
    {
        yield return Wait(4);
        Cue(houkion);
        yield return Wait(4);
        Cue(houkion);
        yield return Wait(4);
        Cue(houkion);
    }

    /// <summary>The room's frame step: the broom sweeps while it is out.</summary>
    public void GardenBroomSweep()
    {
        if (!sotonohouki.IsVisible) return;
        // The first row still lying decides, and the broom sweeps along it, rightwards on the first
        // and third rows and back on the others; in the frame a row ends the broom stands still.
        var rows = OtibaRows;
        var row = Array.FindIndex(rows, r => r.IsVisible);
        if (row < 0) row = rows.Length - 1;
        var rightwards = row % 2 == 0;
        if (rightwards ? sotonohoukix < BroomTurn : sotonohoukix > -BroomTurn)
        {
            sotonohoukix += rightwards ? 9 : -9;
            sotonohouki.Position = new Vec2(sotonohoukix, rows[row].Position.Y);
            return;
        }
        rows[row].SetActive(false);
        if (row < rows.Length - 1) return;
        sotonohouki.SetActive(false);
        // The broom comes back to its slot put away: kept, but no longer in hand.
        houkitoggle.IsOn = false;
        Room.Overlay.Release(nameof(sotonohouki));
    }
}
