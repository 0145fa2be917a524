using HauntedEscape.Platform;

namespace HauntedEscape;

// The garden beyond the front door: four rows of fallen leaves over the stepping stones, and the
// garden broom that sweeps them away row by row.
public partial class qxhomescript
{
    public SceneObject sotonohouki = null!;
    public SceneObject otiba1danme = null!, otiba2danme = null!, otiba3danme = null!, otiba4danme = null!;

    public float sotonohoukix;

    void GardenBroomSweep()
    {
        // The first row still lying decides; in the frame a row ends the broom stands still.
        if (otiba1danme.IsVisible)
        {
            if (sotonohoukix < 270) { sotonohoukix += 9; sotonohouki.Position = new Vec2(sotonohoukix, -110); }
            else otiba1danme.SetActive(false);
        }
        else if (otiba2danme.IsVisible)
        {
            if (sotonohoukix > -270) { sotonohoukix -= 9; sotonohouki.Position = new Vec2(sotonohoukix, -30); }
            else otiba2danme.SetActive(false);
        }
        else if (otiba3danme.IsVisible)
        {
            if (sotonohoukix < 270) { sotonohoukix += 9; sotonohouki.Position = new Vec2(sotonohoukix, 50); }
            else otiba3danme.SetActive(false);
        }
        else
        {
            if (sotonohoukix > -270) { sotonohoukix -= 9; sotonohouki.Position = new Vec2(sotonohoukix, 120); }
            else
            {
                otiba4danme.SetActive(false);
                sotonohouki.SetActive(false);
                uwagaki.SetActive(false);
            }
        }
    }
}
