using HauntedEscape.Platform;

namespace HauntedEscape;

// The first drawer's lock panel: a face made of two eyes and a mouth, each with its own pictures.
public partial class qxhomescript
{
    /// <summary>Saved progress: the first drawer's lock is open.</summary>
    public bool tansu1danmekaijyo;

    public SceneObject tansu1paneru = null!;

    // The face's parts as the panel shows them while being entered.
    [BindNames("migimebubun1", "migimebubun2", "migimebubun3", "migimebubun4",
               "hidarimebubun1", "hidarimebubun2", "hidarimebubun3", "hidarimebubun4",
               "kutibubun1", "kutibubun2", "kutibubun3", "kutibubun4", "kutibubun5")]
    public SceneObject[] tansu1kaobubun = null!;

    void CloseFirstDrawerPanel()
    {
        tansu1paneru.SetActive(false);
        Hide(tansu1kaobubun);
    }
}
