using HauntedEscape.Platform;

namespace HauntedEscape;

// The second drawer's lock panel and its line combination: sixteen line marks, the row marker
// down the left side and the covers over the buttons on the right.
public partial class qxhomescript
{
    /// <summary>Saved progress: the second drawer's lock is open.</summary>
    public bool tansu2danmekaijyo;

    public SceneObject tansu2paneru = null!;

    // What the panel shows while being entered.
    [BindNames("rain11", "rain12", "rain13", "rain14", "rain21", "rain22", "rain23", "rain24",
               "rain31", "rain32", "rain33", "rain34", "rain41", "rain42", "rain43", "rain44")]
    public SceneObject[] tansu2senmarks = null!;
    [BindNames("botankakusi1", "botankakusi2", "botankakusi3", "botankakusi4")]
    public SceneObject[] tansu2botankakusi = null!;
    [BindNames("hidaribotan1", "hidaribotan2", "hidaribotan3", "hidaribotan4")]
    public SceneObject[] tansu2hidaribotan = null!;

    void CloseSecondDrawerPanel()
    {
        tansu2paneru.SetActive(false);
        Hide(tansu2senmarks);
        Hide(tansu2botankakusi);
        Wheel.Show(tansu2hidaribotan, 0);
    }
}
