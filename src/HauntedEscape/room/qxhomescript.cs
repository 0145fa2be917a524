using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The room controller of the game scene "gamegamen": what the whole house shares. The views, the
/// overlay and who holds it, the inventory, the sound cues, the save table, the turn between walls
/// and the frame order. Every part of the house (a puzzle, the covers, the lamps, the hints, the
/// menu) is its own component beside it on its object (see <see cref="RoomPart"/>, puzzles/).
/// </summary>
public partial class qxhomescript : Component
{
    /// <summary>The key of the save marker, readable from any scene through <see cref="savedate1"/>.</summary>
    public const string qxsavedatearuka = "saved0";

    /// <summary>The key of the save marker ("saved0").</summary>
    public static string savedate1() => qxsavedatearuka;

    // The six views; exactly one shows at a time.
    public SceneObject syoumen = null!, hidari = null!, ura = null!, migi = null!, okugai = null!, kakusibeya = null!;

    /// <summary>Blocks every tap to the room while up; its colour is also the ending's black curtain.</summary>
    public SceneObject uwagaki = null!;

    // The inventory. An item is held while its icon is visible and used while its after-use
    // object is visible; the broom and the hat are never used up, so they have none.
    public SceneObject tyorkuaikon = null!, houkiaikon = null!, rousokuaikon = null!, houtaiaikon = null!, kagiaikon = null!,
        monarizaaikon = null!, leveraikon = null!, medamaaikon = null!, ninnikuaikon = null!, bousiaikon = null!;
    public SceneObject siyougotyorku = null!, siyougorousoku = null!, siyougohoutai = null!, siyougokagi = null!,
        siyougomonariza = null!, siyougolever = null!, siyougomedama = null!, siyougoninniku = null!;
    public SceneObject tyorkuget = null!, houkiget = null!, rousokuget = null!, houtaiget = null!, kagiget = null!,
        monarizaget = null!, leverget = null!, medamaget = null!, ninnikuget = null!, bousiget = null!;

    // Selection switches of the icons; the code only reads them (one radio group in the scene).
    public Toggle tyorkutoggle = null!, houkitoggle = null!, rousokutoggle = null!, houtaitoggle = null!, kagitoggle = null!,
        monarizatoggle = null!, levertoggle = null!, medamatoggle = null!, ninnikutoggle = null!, bousitoggle = null!;

    /// <summary>The controller's own sound player: its clip is the music, every cue plays over it.</summary>
    [NotBound] public AudioSource audioSource = null!;

    public AudioClip itemgetnado = null!, tyorkuoto = null!, bowaa = null!, houkion = null!, monstarnakigoe = null!,
        kazenooto = null!, karuimonookuoto = null!, hazurebuzzer = null!, higatukuoto = null!, doorhirakuoto = null!,
        piroriro = null!, obakehuwahuwa = null!, kati = null!, hikidasioto = null!, selecton = null!, asioto = null!,
        leveroto = null!, kikaion = null!, nioioto = null!, taoreruoto = null!, habatakioto = null!,
        kirakirakaidan = null!, botannooto = null!, huenooto = null!;

    // The progress flags ("mita" a clue has been seen, "kaijyo" a lock is open) and the sequence
    // and animation flags live with the part of the house they belong to.

    /// <summary>The parts of the house beside the room on its object, in the scene's order.</summary>
    IEnumerable<RoomPart> Parts => gameObject.Components.OfType<RoomPart>();

    /// <summary>Plays a cue over the music.</summary>
    internal void Cue(AudioClip clip) => audioSource.PlayOneShot(clip);

    /// <summary>Item state: 1 held (icon visible), else 2 used (after-use object visible), else 0.</summary>
    internal static int ItemState(SceneObject icon, SceneObject? usedUp) =>
        icon.IsVisible ? 1 : usedUp != null && usedUp.IsVisible ? 2 : 0;
}
