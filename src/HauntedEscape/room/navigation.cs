using HauntedEscape.Platform;

namespace HauntedEscape;

// Turning between the four walls. Leaving a window wall always hides and resets both window
// ghosts, so each entry replays the crossing whose lamp colours are a clue; turning to a side
// wall burns lit candles down; the bats set off for Dracula on entering the left wall.
public partial class qxhomescript
{
    public SceneObject obake = null!, ranpuhikari = null!, migiobake = null!, migiranpuhikari = null!;
    public SceneObject hidarimadokakusikakusi = null!, madokakusikakusi = null!, urairoirokakusikakusi = null!;
    public SceneObject hinotuitarousoku = null!, rousoku1orenji = null!, rousoku2kiiro = null!, rousoku3aka = null!, rousoku4ao = null!;
    public SceneObject rousoku1honoo = null!, rousoku2honoo = null!, rousoku3honoo = null!, rousoku4honoo = null!;
    public SceneObject tidindarousoku = null!, tidindarousokukakudai = null!;
    public SceneObject kanoke1aitahuta = null!, kanoke2aitahuta = null!, kanoke3aitahuta = null!;
    public SceneObject dorakyura = null!, taoretadorakyura = null!;
    public SceneObject gattaikoumori1 = null!, gattaikoumori2 = null!, gattaikoumori3 = null!;

    static readonly Vec2 GhostRest = new(-270, -64);
    static readonly Rgba UnlitLamp = new(1, 0.5176471f, 0, 0.7058824f);

    public void syoumenhe()
    {
        syoumen.SetActive(true);
        hidari.SetActive(false);
        migi.SetActive(false);
        ResetWindowGhosts();
    }

    public void urahe()
    {
        ura.SetActive(true);
        hidari.SetActive(false);
        migi.SetActive(false);
        ResetWindowGhosts();
    }

    public void hidarihe()
    {
        hidari.SetActive(true);
        syoumen.SetActive(false);
        ura.SetActive(false);
        if (!hidarimadokakusikakusi.activeSelf) obake.SetActive(true);
        PutCandlesOut();
        if (kanoke1aitahuta.activeSelf && kanoke2aitahuta.activeSelf && kanoke3aitahuta.activeSelf
            && !dorakyura.activeSelf && !taoretadorakyura.activeSelf)
        {
            // The bats' flight and Dracula's arrival lower the overlay when they are done.
            uwagaki.SetActive(true);
            audioSource.PlayOneShot(habatakioto);
            gattaikoumori1.SetActive(true);
            gattaikoumori2.SetActive(true);
            gattaikoumori3.SetActive(true);
        }
    }

    public void migihe()
    {
        migi.SetActive(true);
        syoumen.SetActive(false);
        ura.SetActive(false);
        if (!madokakusikakusi.activeSelf) migiobake.SetActive(true);
        PutCandlesOut();
    }

    void ResetWindowGhosts()
    {
        ResetWindowGhost(obake, ref obakex, ref obakey, ranpuhikari);
        ranpukiiro = ranpuaka = ranpuao = false;
        ResetWindowGhost(migiobake, ref migiobakex, ref migiobakey, migiranpuhikari);
        migiranpuaka = migiranpukiiro = migiranpuao = false;
    }

    // The ghost goes back to its resting place and its lamp to plain orange, so the
    // next visit replays the crossing from the start.
    static void ResetWindowGhost(SceneObject ghost, ref float x, ref float y, SceneObject lamp)
    {
        ghost.SetActive(false);
        (x, y) = (GhostRest.X, GhostRest.Y);
        ghost.Position = GhostRest;
        lamp.Color = UnlitLamp;
    }

    // Candles lit by the colour lock burn down while the player looks away; the shrunken candle
    // seen afterwards in the table close-up is itself a clue.
    void PutCandlesOut()
    {
        if (!hinotuitarousoku.activeSelf) return;
        foreach (var o in new[] { hinotuitarousoku, rousoku1orenji, rousoku2kiiro, rousoku3aka, rousoku4ao,
                     rousoku1honoo, rousoku2honoo, rousoku3honoo, rousoku4honoo })
            o.SetActive(false);
        tidindarousoku.SetActive(true);
        tidindarousokukakudai.SetActive(true);
    }
}
