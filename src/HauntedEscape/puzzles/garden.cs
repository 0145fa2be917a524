using HauntedEscape.Platform;

namespace HauntedEscape;

// The garden beyond the front door: four rows of fallen leaves over the stepping stones, and the
// garden broom that sweeps them away row by row.
public partial class qxhomescript
{
    /// <summary>Saved progress: the stepping stones have been seen.</summary>
    public bool tobiisimita;

    public SceneObject sotonohouki = null!;
    public SceneObject otiba1danme = null!, otiba2danme = null!, otiba3danme = null!, otiba4danme = null!;
    SceneObject[] OtibaRows => [otiba1danme, otiba2danme, otiba3danme, otiba4danme];

    public float sotonohoukix;

    /// <summary>The broom turns at this distance either side of the path, as it reaches the hedge.</summary>
    const float BroomTurn = 270;

    public void otibatap()
    {
        if (!Selected(houkiaikon, houkitoggle)) return;
        // The broom is not used up: it stays in the inventory as it was.
        uwagaki.SetActive(true);
        sotonohouki.SetActive(true);
        audioSource.PlayOneShot(houkion);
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
        audioSource.PlayOneShot(houkion);
        yield return Wait(4);
        audioSource.PlayOneShot(houkion);
        yield return Wait(4);
        audioSource.PlayOneShot(houkion);
    }

    void GardenBroomSweep()
    {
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
        LowerOverlay();
    }
}
