using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The title screen: two floating ghosts, new game, and continue when a save exists. The choice
/// is the one thing the game scene learns from the title, through <see cref="gettudukikara"/>.
/// </summary>
public class startscript : Component
{
    /// <summary>The player chose to continue; held by the running game, so it outlives this scene.</summary>
    public bool tudukikarahajimeru
    {
        get => Engine.ContinueChosen;
        private set => Engine.ContinueChosen = value;
    }

    // The title never spells the save key itself: the room owns it.
    public string qxsavedatearuka = qxhomescript.savedate1();
    public int qxsave1;

    public SceneObject uwagaki = null!;
    public SceneObject loadbotan = null!;
    [NotBound] public AudioSource audioSource = null!;
    public AudioClip botanoto = null!;

    public SceneObject ranpuobake = null!;
    public float ranpuobakey;
    public bool ranpuobakesitani;

    public SceneObject mahouobake = null!;
    public float mahouobakey;
    public bool mahouobakesitani = true;

    /// <summary>The title's choice as the game scene reads it at its start.</summary>
    public static bool gettudukikara(Engine engine) => engine.ContinueChosen;

    public override void Load()
    {
        // The sound player sits on the controller's own object, as it would in the editor.
        audioSource = gameObject.GetComponent<AudioSource>()
            ?? throw new ContentException($"{gameObject.Name}: the title controller needs an AudioSource on the same object");
        Engine.VSyncCount = 0;
        Engine.TargetFrameRate = 15;
        Engine.FullScreen = false;
    }

    public override void Start()
    {
        qxsave1 = Engine.Preferences.GetInt(qxsavedatearuka);
        if (qxsave1 == 2) loadbotan.SetActive(true);
        ranpuobakey = ranpuobake.Position.Y;
        mahouobakey = mahouobake.Position.Y;
    }

    public override void Update()
    {
        ranpuobakey = Bobbing.Step(ranpuobakey, ref ranpuobakesitani, -180f, -140f, 1.6f);
        ranpuobake.Position = new Vec2(-200f, ranpuobakey);
        mahouobakey = Bobbing.Step(mahouobakey, ref mahouobakesitani, -100f, -60f, 1.6f);
        mahouobake.Position = new Vec2(150f, mahouobakey);
    }

    public void newgametap() => Choose(false);

    public void loadgametap() => Choose(true);

    private void Choose(bool tudukikara)
    {
        audioSource.PlayOneShot(botanoto);
        // The overlay swallows every tap from here on, so the choice cannot be made twice.
        uwagaki.SetActive(true);
        tudukikarahajimeru = tudukikara;
        StartSequence(nameof(gameniikou));
    }

    private IEnumerable<Wait> gameniikou()
    {
        yield return Wait(0.2f);
        Engine.LoadScene("gamegamen");
    }
}
