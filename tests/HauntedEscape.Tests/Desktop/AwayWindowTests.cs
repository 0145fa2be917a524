/*
 * Checks what DesktopComforts does with the sound and the drawing as the window loses focus, is
 * minimised and comes back. WatchWindow takes the window's state and passes the resulting volumes
 * to the audio, where HeardAudio records them; Draws answers frame by frame whether to draw. Both
 * depend on what they were told before, so the order of calls matters. A scripted run then checks
 * that the game itself goes on meanwhile, and a last test that the player's choice survives saving
 * and loading.
 */
using HauntedEscape.Desktop;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The window in the background or minimised: the game falls silent (unless the player said
/// not to) and plays on, and draws nothing while it stays minimised.
/// </summary>
public class AwayWindowTests
{
    sealed class HeardAudio : IHostAudio
    {
        /// <summary>
        /// Starts at -1, which no test expects, so a comparison fails if SetVolumes was never
        /// called.
        /// </summary>
        public (float music, float effects) Volumes = (-1, -1);
        public void SetVolumes(float music, float effects) => Volumes = (music, effects);
        public bool HasClip(string name) => true;
        public void PlayOneShot(string name) { }
        public void StartMusic(string name) => MusicPlaying = true;
        public void StopMusic() => MusicPlaying = false;
        public bool MusicPlaying { get; private set; }
        public void Update() { }
        public void Dispose() { }
    }

    public static TheoryData<bool, bool, bool, bool> Windows => new()
    {
        // focused, minimised, mute when away → silent
        { true, false, true, false },
        { false, false, true, true },
        { true, true, true, true },
        { false, true, false, false },
    };

    [Theory, MemberData(nameof(Windows))]
    public void The_speakers_go_quiet_while_the_window_is_away(bool focused, bool minimised, bool muteWhenAway, bool silent)
    {
        var game = Game.AtTitle();
        var audio = new HeardAudio();
        var settings = new HostSettings { MusicVolume = 0.6f, EffectsVolume = 0.8f, MuteWhenAway = muteWhenAway };
        var comforts = new DesktopComforts(game.Engine, settings, audio, () => { });
        // The window has the focus first, because one that never had it does not count as away and
        // the unfocused row would then stay loud.
        comforts.WatchWindow(focused: true, minimised: false);
        Assert.Equal((0.6f, 0.8f), audio.Volumes);
        comforts.WatchWindow(focused, minimised);
        Assert.Equal(silent ? (0f, 0f) : (0.6f, 0.8f), audio.Volumes);
        // Coming back must restore the player's own 0.6 and 0.8, so muting may not overwrite the
        // settings.
        comforts.WatchWindow(focused: true, minimised: false);
        Assert.Equal((0.6f, 0.8f), audio.Volumes);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_is_not_away_but_a_minimised_one_is()
    {
        var game = Game.AtTitle();
        var audio = new HeardAudio();
        var comforts = new DesktopComforts(game.Engine, new HostSettings(), audio, () => { });
        comforts.WatchWindow(focused: false, minimised: false);
        Assert.Equal((1f, 1f), audio.Volumes);
        // Being minimised is enough by itself: the window still has not had the focus, yet it
        // falls silent.
        comforts.WatchWindow(focused: false, minimised: true);
        Assert.Equal((0f, 0f), audio.Volumes);
    }

    [Fact]
    public void Minimised_the_first_frame_is_drawn_and_then_none_until_it_comes_back()
    {
        var comforts = new DesktopComforts(Game.AtTitle().Engine, new HostSettings(), new HeardAudio(), () => { });
        bool[] minimised = [false, true, true, true, false, false];
        // Draws remembers the last state, so the values go through it in order: the first true in
        // the row still draws, the next two do not, and the first false draws again.
        Assert.Equal([true, true, false, false, true, true], minimised.Select(comforts.Draws).ToArray());
    }

    [Fact]
    public void Away_the_game_plays_on_silent_and_is_heard_again_when_it_comes_back()
    {
        var game = Game.Playing();
        var runner = new ScriptRunner(game.Host);
        var frame = game.Engine.Frame;
        runner.Run(["focus lost", "expect silent", "press hidarihe", "expect visible hidari", "press menubotantap", "expect visible menu", "frames 30", "focus back", "expect heard"]);
        Assert.True(runner.Failures.Count == 0, string.Join("; ", runner.Failures));
        // The 30 frames asked for and four from the other steps: the engine's count goes on while
        // the window is away.
        Assert.Equal(frame + 34, game.Engine.Frame);

        Comforts.Of(game.Engine).Player.MuteWhenAway = false;
        // With the choice turned off during play, the same loss of focus leaves the sound on.
        runner.Run(["focus lost", "expect heard"]);
        Assert.True(runner.Failures.Count == 0, string.Join("; ", runner.Failures));
    }

    [Fact]
    public void The_choice_is_kept_in_the_settings_file()
    {
        var path = Path.Combine(Exe.TempDir("away"), "settings.txt");
        // Before anything has been saved, the choice reads as on.
        Assert.True(HostSettings.Load(path).MuteWhenAway);
        // Save returns null when it succeeds. False is the value to save, as it differs from the
        // default and cannot be mistaken for it on loading.
        Assert.Null(new HostSettings { MuteWhenAway = false }.Save(path));
        Assert.False(HostSettings.Load(path).MuteWhenAway);
    }
}
