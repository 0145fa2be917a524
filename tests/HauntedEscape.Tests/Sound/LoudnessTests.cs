using HauntedEscape.Platform;
using HauntedEscape.Platform.Sound;

namespace HauntedEscape.Tests.Sound;

/// <summary>The loudness meter itself, against what K-weighted loudness is known to read.</summary>
public class LoudnessMeterTests
{
    private const int Rate = 44100;

    private static float[] Sine(double freq, double seconds, double amplitude = 1, double start = 0, double total = 0)
    {
        var s = new float[(int)(Math.Max(total, start + seconds) * Rate)];
        int first = (int)(start * Rate);
        for (int i = 0; i < (int)(seconds * Rate); i++) s[first + i] = (float)(amplitude * Math.Sin(2 * Math.PI * freq * i / Rate));
        return s;
    }

    /// <summary>
    /// A full-scale 1 kHz sine reads -3.0 LUFS; the weighting lifts the treble by 4 dB, leaves the
    /// low mids alone (a quarter dB off at 200 Hz), takes 3 dB off 60 Hz and 13 off 20 Hz.
    /// </summary>
    [Theory]
    [InlineData(1000, -3.3, -2.7)]
    [InlineData(10000, 0.3, 1.3)]
    [InlineData(200, -4.2, -3.7)]
    [InlineData(60, -7, -6.2)]
    [InlineData(20, -20, -10)]
    public void A_steady_full_scale_sine_reads_its_K_weighted_loudness(double freq, double lo, double hi)
    {
        Assert.InRange(Loudness.Lufs(Sine(freq, 2), Rate), lo, hi);
    }

    [Fact]
    public void A_short_knock_counts_as_its_loudest_400_ms_however_much_silence_follows()
    {
        double alone = Loudness.Lufs(Sine(1000, 0.1), Rate);
        double inSilence = Loudness.Lufs(Sine(1000, 0.1, start: 0.73, total: 3), Rate);
        // A tenth of a second fills a quarter of the window: 6 dB under the steady tone.
        Assert.InRange(alone, -9.2, -8.8);
        Assert.InRange(inSilence, alone - 0.1, alone + 0.1);
        // A long sound is weighed in 4 s stretches; a knock across the join reads the same.
        Assert.InRange(Loudness.Lufs(Sine(1000, 0.1, start: 3.95, total: 10), Rate), alone - 0.1, alone + 0.1);
        Assert.InRange(Loudness.Lufs(Sine(1000, 0.1, start: 3.95, total: 10), Rate, loop: true), alone - 0.1, alone + 0.1);
        Assert.InRange(Loudness.Lufs(Sine(1000, 0.1, amplitude: 0.5), Rate), alone - 6.1, alone - 5.9);
    }

    [Fact]
    public void A_loops_loudest_window_may_run_round_its_seam()
    {
        // Loud for the last and first 0.2 s of a 2 s loop: one 400 ms window across the seam holds it all.
        var s = new float[2 * Rate];
        for (int i = 0; i < s.Length; i++)
            if (i < 0.2 * Rate || i >= 1.8 * Rate) s[i] = (float)Math.Sin(2 * Math.PI * 1000 * i / Rate);
        Assert.InRange(Loudness.Lufs(s, Rate, loop: true), -3.3, -2.7);
        Assert.InRange(Loudness.Lufs(s, Rate, loop: false), -6.4, -5.6);
    }

    [Theory]
    [InlineData(60, 25, 60)]
    [InlineData(100, 15, 25)]
    [InlineData(400, 0, 1.5)]
    [InlineData(2000, 0, 0.2)]
    public void Small_speakers_lose_the_bass_below_200_Hz_and_keep_the_rest(double freq, double lo, double hi)
    {
        var r = Loudness.Measure(Sine(freq, 1), Rate, loop: false);
        Assert.InRange(r.SmallSpeakerLoss, lo, hi);
        Assert.InRange(r.PeakDbfs, -0.01, 0);
    }
}

/// <summary>
/// Every recipe as the player hears it: the cues sit at one loudness, the music under them, and
/// nothing vanishes on a laptop's speakers. tools/SoundRender prints the same figures.
/// </summary>
public class RecipeLoudnessTests
{
    private static readonly ContentLibrary Content = new(ContentLibrary.DefaultRoot);
    /// <summary>Shorter cues are clicks, heard by their peak rather than their loudness.</summary>
    private const double ClickSeconds = 0.3;

    private static readonly Lazy<Dictionary<string, (Pcm pcm, LoudnessReading reading)>> All = new(() =>
        SoundSynthTests.RecipeNames().AsParallel()
            .Select(name => (name, pcm: SoundSynth.Render(Content, name)))
            .ToDictionary(x => x.name, x => (x.pcm, Loudness.Measure(x.pcm))));

    public static TheoryData<string> Cues() => new(SoundSynthTests.RecipeNames().Where(n => !n.StartsWith("music_")));

    [Theory]
    [MemberData(nameof(Cues))]
    public void A_cue_is_heard_at_the_games_one_loudness_or_is_a_click_that_peaks_under_full_scale(string name)
    {
        var (pcm, r) = All.Value[name];
        if (pcm.Seconds >= ClickSeconds)
            Assert.True(r.Lufs is >= -18 and <= -10, $"{name}: {r.Lufs:0.0} LUFS, cues sit at -14 ± 4");
        else
            Assert.True(r.PeakDbfs is >= -6 and <= -1, $"{name}: a {pcm.Seconds:0.00} s click peaking at {r.PeakDbfs:0.0} dBFS, clicks peak at -6..-1");
        Assert.True(r.PeakDbfs <= -1, $"{name} peaks at {r.PeakDbfs:0.0} dBFS");
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void A_cue_stays_audible_on_small_speakers(string name)
    {
        var r = All.Value[name].reading;
        Assert.True(r.SmallSpeakerLoss <= 6, $"{name} loses {r.SmallSpeakerLoss:0.0} LU under a 200 Hz high-pass ({r.Lufs:0.0} -> {r.SmallSpeakerLufs:0.0} LUFS)");
    }

    [Theory]
    [InlineData("music_title")]
    [InlineData("music_room")]
    public void The_music_sits_a_little_under_the_cues(string name)
    {
        var cues = All.Value.Values.Where(v => !v.pcm.Loop && v.pcm.Seconds >= ClickSeconds).Select(v => v.reading.Lufs).Order().ToList();
        double median = cues.Count % 2 == 1 ? cues[cues.Count / 2] : (cues[cues.Count / 2 - 1] + cues[cues.Count / 2]) / 2;
        double below = median - All.Value[name].reading.Lufs;
        Assert.True(below is >= 2 and <= 8, $"{name} is {below:0.0} LU under the median cue ({median:0.0} LUFS); it should be 2 to 8");
    }
}
