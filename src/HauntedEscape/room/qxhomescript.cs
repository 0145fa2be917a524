using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The room controller of the game scene "gamegamen". One partial class spread over room/,
/// puzzles/ and hints/: each file owns the objects, flags and operations of one part of the house.
/// This file holds the state every part shares: the views, the overlay, the inventory, the
/// progress flags, the sound cues and the save fields.
/// </summary>
public partial class qxhomescript : Component
{
    /// <summary>The key of the save marker, readable from any scene through <see cref="savedate1"/>.</summary>
    public const string qxsavedatearuka = "saved0";

    /// <summary>The key of the save marker ("saved0").</summary>
    public static string savedate1() => qxsavedatearuka;

    // Keys of the thirty progress records; the marker's key is the class-wide one above.
    public string qx1 = "saved1", qx2 = "saved2", qx3 = "saved3", qx4 = "saved4", qx5 = "saved5",
        qx6 = "saved6", qx7 = "saved7", qx8 = "saved8", qx9 = "saved9", qx10 = "saved10",
        qx11 = "saved11", qx12 = "saved12", qx13 = "saved13", qx14 = "saved14", qx15 = "saved15",
        qx16 = "saved16", qx17 = "saved17", qx18 = "saved18", qx19 = "saved19", qx20 = "saved20",
        qx21 = "saved21", qx22 = "saved22", qx23 = "saved23", qx24 = "saved24", qx25 = "saved25",
        qx26 = "saved26", qx27 = "saved27", qx28 = "saved28", qx29 = "saved29", qx30 = "saved30";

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

    // The progress flags ("mita" a clue has been seen, "kaijyo" a lock is open, all saved below)
    // and the sequence and animation flags (none saved) live with the part of the house they belong to.

    // The thirty save fields (a copy of each record) and the marker's.
    public int tyorkuaikon1, houkiaikon1, rousokuaikon1, houtaiaikon1, kagiaikon1, monarizaaikon1, leveraikon1,
        medamaaikon1, ninnikuaikon1, bousiaikon1, toketarousokumita1, namidamita1, tansu3danmekaijyo1,
        tansu2danmekaijyo1, tansu1danmekaijyo1, hidarimadoobakemita1, dorakyurakaomita1, migimadoobakemita1,
        iromojizenbumita1, kumomita1, isitobirakaijyo1, kanoke1aitahuta1, kanoke2aitahuta1, kanoke3aitahuta1,
        hidarimadokakusikakusi1, madokakusikakusi1, urairoirokakusikakusi1, tobiisimita1, otextmita1,
        kabekinkokaijyo1, qxsave1;

    /// <summary>Item state: 1 held (icon visible), else 2 used (after-use object visible), else 0.</summary>
    static int ItemState(SceneObject icon, SceneObject? usedUp) =>
        icon.IsVisible ? 1 : usedUp != null && usedUp.IsVisible ? 2 : 0;
}
