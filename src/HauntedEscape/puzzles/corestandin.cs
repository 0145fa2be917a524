/*
 * Holds the scene objects, sounds and progress flags that the chest and coffin puzzles share, and
 * prepares the sound source and the rewarded ad in Start.
 */
using HauntedEscape.Platform;

namespace HauntedEscape;

// Room members these puzzles lean on, held here until the room controller core lands on main.
public partial class qxhomescript
{
    /// <summary>
    /// Raised before a timed sequence such as a drawer unlocking, and taken down through
    /// LowerOverlay at its end, so a sequence that raises it must reach that call.
    /// </summary>
    public SceneObject uwagaki = null!;
    public SceneObject hidarimadokakusikakusi = null!, madokakusikakusi = null!, urairoirokakusikakusi = null!;
    public SceneObject rousokuaikon = null!, siyougorousoku = null!, tyorkuaikon = null!, houkiaikon = null!;
    public SceneObject leveraikon = null!, siyougolever = null!, houtaiaikon = null!, siyougohoutai = null!;
    public SceneObject ninnikuaikon = null!, siyougoninniku = null!;
    public Toggle rousokutoggle = null!;
    public AudioClip kati = null!, itemgetnado = null!, hikidasioto = null!, karuimonookuoto = null!;
    public AudioClip higatukuoto = null!, hazurebuzzer = null!, botannooto = null!;
    /// <summary>
    /// Null until Start runs; the tap handlers play through it without a check.
    /// </summary>
    [NotBound] public AudioSource audioSource = null!;
    [NotBound] public RewardedAd? rewardedAd;
    /// <summary>
    /// For a drawer, false makes OpenDrawer show the lock panel, true the open drawer.
    /// </summary>
    public bool kumomita, hidarimadoobakemita, toketarousokumita, tansu3danmekaijyo, tansu2danmekaijyo, tansu1danmekaijyo;
    public bool isitobirakaijyo, kabekinkokaijyo, otextmita;

    public override void Start()
    {
        audioSource = gameObject.GetComponent<AudioSource>()!;
        rewardedAd = new RewardedAd(Engine, Engine.Settings.RewardedUnitId);
        rewardedAd.OnUserEarnedReward += (_, e) => HandleUserEarnedReward(_, e);
        // Closing an ad requests the next, whether or not the reward was earned.
        rewardedAd.OnAdClosed += (_, _) => rewardedAd!.LoadAd();
        rewardedAd.LoadAd();
    }

    public override void Update() => ShowOwedHint();

    IEnumerable<Wait> hidarimadoarawareru() { yield return Wait(0.5f); }
}
