using HauntedEscape.Platform;

namespace HauntedEscape;

// Members the room's moving parts read and write but which belong to the rest of the controller
// (world state, start-up capture, navigation, puzzles). They live here only until those files
// declare them; each goes as soon as its owner's declaration lands.
public partial class qxhomescript
{
    [NotBound] public AudioSource audioSource = null!;

    public AudioClip itemgetnado = null!, piroriro = null!, obakehuwahuwa = null!, kazenooto = null!, kirakirakaidan = null!;

    public SceneObject uwagaki = null!, migi = null!, kakusibeya = null!;

    // window ghosts and lamps
    public SceneObject obake = null!, ranpuhikari = null!, migiobake = null!, migiranpuhikari = null!;
    public float obakex, obakey, ranpuhikarix, ranpuhikariy;
    public float migiobakex, migiobakey, migiranpuhikarix, migiranpuhikariy;
    public bool ranpukiiro, ranpuaka, ranpuao, migiranpuaka, migiranpukiiro, migiranpuao;
    public bool hidarimadoobakemita, migimadoobakemita;

    // covers, fading copies, panel ghosts and their halos
    public SceneObject hidarimadokakusikakusi = null!, madokakusikakusi = null!, urairoirokakusikakusi = null!;
    public SceneObject hidarimadokakusi = null!, madokakusi = null!, urairoirokakusi = null!;
    public float hidarimadokakusialfa, madokakusialfa, urairoirokakusialfa;
    public SceneObject siromaruobake = null!, kiirobarobake = null!, romasujiobake = null!;
    public SceneObject siromaruobakehikari = null!, kiirobarobakehikari = null!, romasujiobakehikari = null!;
    public float siromaruobakey, siromaruobakealfa, siromaruhikarix, siromaruhikariy;
    public float kiirobarobakey, kiirobarobakealfa, kiirobarhikarix, kiirobarhikariy;
    public float romasujiobakey, romasujiobakealfa, romasujihikarix, romasujihikariy;
    public SceneObject kiirobarpanerukakudai = null!, sirobotanpanerukakudai = null!, romasujipanerukakudai = null!;
    public bool kumomita;

    // magic circle and broom
    public SceneObject mahoujinkakudai = null!, kakinaosikakudai = null!, kiekakemahoujin = null!, kakinaosimahoujin = null!;
    public SceneObject houkikakusimahoujin = null!, houki = null!;
    public bool mahoujinhatudou, houkikakusiturn;
    public float kakinaosikakudaig, kakinaosig, houkikakusig, houkiy;

    // garden
    public SceneObject sotonohouki = null!, otiba1danme = null!, otiba2danme = null!, otiba3danme = null!, otiba4danme = null!;
    public float sotonohoukix;
    public SceneObject tatumaki = null!;

    // Mona Lisa's tears
    public SceneObject hidarinamida = null!, miginamida = null!;
    public float hidarinamidasize, hidarinamidaposiy, miginamidasize, miginamidaposiy;

    // coffins, stone door
    public SceneObject kanoke1 = null!, kanoke2 = null!, kanoke3 = null!;
    public float kanoke1y, kanoke2y, kanoke3y;
    public bool kanokesitani;
    public SceneObject isitobira = null!;
    public float isitobirax;
    public bool isitobiraugoki;

    // eyeball lens and its marks
    public SceneObject medamaaikon = null!;
    public Toggle medamatoggle = null!;
    public SceneObject otext = null!, pinku1 = null!, pinku2 = null!, pinku3 = null!, midori1 = null!, midori2 = null!, midori3 = null!;
    public SceneObject mizuiro1 = null!, mizuiro2 = null!, mizuiro3 = null!, mizuiro4 = null!, mizuiro5 = null!;
    public SceneObject kanoke1aitahuta = null!, kanoke2aitahuta = null!, kanoke3aitahuta = null!;
    public bool otextmita, iromojizenbumita;

    // bats and Dracula
    public SceneObject kanokekoumori1 = null!, kanokekoumori2 = null!, kanokekoumori3 = null!;
    public float kanokekoumori1x, kanokekoumori1y, kanokekoumori2x, kanokekoumori2y, kanokekoumori3x, kanokekoumori3y;
    public SceneObject gattaikoumori1 = null!, gattaikoumori2 = null!, gattaikoumori3 = null!, dorakyura = null!;
    public float gattai1x, gattai1y, gattai2x, gattai2y, gattai3x, gattai3y;

    // ending
    public bool ending1, ending2;
    public float uwagakialfa;
    public SceneObject kuriagamen = null!, thankyoutext = null!, kuriabotan = null!, majyo = null!;
    public float majyox, majyoy;

    // opening ghost
    public SceneObject startobake = null!;
    public float startobakex, startobakey;
    public bool startobakeugokidasu;

    // hints
    public bool hinthyouji;
}
