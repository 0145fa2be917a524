using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The in-game menu: close, save, music on/off, and back to the title behind a confirmation.
/// The overlay stays up from the menu's opening until it closes, so the room takes no taps.
/// The save button runs <see cref="save"/> and then every record's write in key order
/// (<see cref="saved0"/> to <c>saved30</c>, over the room's save table). Each write flushes, and
/// the store puts the whole tap's flushes on disk as one replacement of the file, so a save cut
/// short leaves the whole old save or the whole new one.
/// </summary>
public sealed class Menu : RoomPart
{
    SceneObject uwagaki = null!, menu = null!, bgmon = null!, bgmoff = null!, taitlehekakunin = null!, saveendtext = null!;
    SceneObject savesippai = null!, savesippaiwake = null!, savesippaiwakeen = null!;
    AudioClip botannooto = null!;

    /// <summary>The store's failed writes when the save button was pressed.</summary>
    int savefailedwrites;

    /// <summary>What of the menu waits for the player's answer, or null.</summary>
    public override string? WaitsOnPlayer() =>
        saveendtext.IsVisible ? saveendtext.Name : savesippai.IsVisible ? savesippai.Name : menu.IsVisible ? menu.Name : taitlehekakunin.IsVisible ? taitlehekakunin.Name : null;

    public void menubotantap()
    {
        uwagaki.SetActive(true);
        menu.SetActive(true);
    }

    public void menutojiru()
    {
        menu.SetActive(false);
        Room.LowerOverlay();
    }

    public void gototitletap()
    {
        menu.SetActive(false);
        taitlehekakunin.SetActive(true);
    }

    public void titleheno()
    {
        taitlehekakunin.SetActive(false);
        menu.SetActive(true);
    }

    public void titleheyes()
    {
        Cue(botannooto);
        Room.Overlay.Hold(nameof(ikoumatu));
        StartSequence(nameof(ikoumatu));
    }

    // Nothing is saved on the way out: a continue brings back the last save, not this moment.
    IEnumerable<Wait> ikoumatu()
    {
        yield return Wait(0.2f);
        // Shown whether or not it has loaded; the title loads regardless.
        Room.interstitial.Show();
        yield return Wait(0.1f);
        Engine.LoadScene("taitlegamen");
    }

    // The looks are the music's only state: it is not saved, and every scene load starts with music.
    public void bgmbotantap()
    {
        if (bgmon.IsVisible)
        {
            bgmon.SetActive(false);
            bgmoff.SetActive(true);
            Room.audioSource.Stop();
        }
        else
        {
            bgmoff.SetActive(false);
            bgmon.SetActive(true);
            Room.audioSource.Play();
        }
    }

    public void save()
    {
        // The overlay, raised with the menu, stays up: its tap closes the message.
        menu.SetActive(false);
        saveendtext.SetActive(true);
        savefailedwrites = Engine.Preferences.FailedWrites;
    }

    /// <summary>The overlay's tap closes the "saved" message or the card saying why not; true when there was one.</summary>
    internal bool CloseSavedMessage()
    {
        if (!saveendtext.IsVisible && !savesippai.IsVisible) return false;
        saveendtext.SetActive(false);
        savesippai.SetActive(false);
        return true;
    }

    /// <summary>
    /// The room's frame step: a save that did not reach the disk takes its "saved" message back in
    /// the same frame, before it is ever drawn, and puts in its place the card that says why, in
    /// the store's own words; the overlay stays up until the player closes it.
    /// </summary>
    public void SaveOutcome()
    {
        if (!saveendtext.IsVisible || Engine.Preferences.FailedWrites == savefailedwrites) return;
        savefailedwrites = Engine.Preferences.FailedWrites;
        saveendtext.SetActive(false);
        var why = SaveTrouble.Why(Engine.Texts, Engine.Preferences.LastProblem);
        SaveTrouble.Say(savesippaiwake, why.Ja);
        SaveTrouble.Say(savesippaiwakeen, why.En);
        savesippai.SetActive(true);
        Engine.ShowingNotice();
    }

    void Record(string key) => Room.Saves.Write(Engine.Preferences, key);

    public void saved0() => Record(qxhomescript.qxsavedatearuka);
    public void saved1() => Record("saved1");
    public void saved2() => Record("saved2");
    public void saved3() => Record("saved3");
    public void saved4() => Record("saved4");
    public void saved5() => Record("saved5");
    public void saved6() => Record("saved6");
    public void saved7() => Record("saved7");
    public void saved8() => Record("saved8");
    public void saved9() => Record("saved9");
    public void saved10() => Record("saved10");
    public void saved11() => Record("saved11");
    public void saved12() => Record("saved12");
    public void saved13() => Record("saved13");
    public void saved14() => Record("saved14");
    public void saved15() => Record("saved15");
    public void saved16() => Record("saved16");
    public void saved17() => Record("saved17");
    public void saved18() => Record("saved18");
    public void saved19() => Record("saved19");
    public void saved20() => Record("saved20");
    public void saved21() => Record("saved21");
    public void saved22() => Record("saved22");
    public void saved23() => Record("saved23");
    public void saved24() => Record("saved24");
    public void saved25() => Record("saved25");
    public void saved26() => Record("saved26");
    public void saved27() => Record("saved27");
    public void saved28() => Record("saved28");
    public void saved29() => Record("saved29");
    public void saved30() => Record("saved30");
}
