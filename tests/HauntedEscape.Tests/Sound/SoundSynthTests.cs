/*
 * Renders sound recipes and measures the samples that come out: level, power at chosen frequencies
 * and rate of zero crossings. Shipped recipes are rendered by name from the content library, while
 * most made-up ones pass as YAML text through Read, which parses them from a temporary file, and
 * then through Render. A render is scaled to its recipe's loudness, so the frequency tests compare
 * ratios of power and not absolute levels. Measured slices mostly start 4410 samples, a tenth of a
 * second, into the sound to keep clear of its attack.
 */
using HauntedEscape.Platform;
using HauntedEscape.Platform.Sound;

namespace HauntedEscape.Tests.Sound;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(Beside.Sound)]
public class SoundSynthTests
{
    private static readonly ContentLibrary Content = new(ContentLibrary.DefaultRoot);

    /// <summary>
    /// The file system promises no order, so the names are sorted. Without their extension they are
    /// the names SoundSynth.Render takes, and the loudness tests draw on the same list.
    /// </summary>
    public static IEnumerable<string> RecipeNames() =>
        Directory.GetFiles(Path.Combine(ContentLibrary.DefaultRoot, "sounds"), "*.yaml").Order().Select(f => Path.GetFileNameWithoutExtension(f));

    /// <summary>
    /// Each file becomes a case of its own, so a new recipe is tested without an edit here.
    /// </summary>
    public static TheoryData<string> Recipes() => new(RecipeNames());

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_renders_audible_unclipped_sound_of_a_plausible_length(string name)
    {
        var pcm = SoundSynth.Render(Content, name);

        Assert.Equal(44100, pcm.SampleRate);
        Assert.All(pcm.Samples, s => Assert.InRange(s, -1f, 1f));
        // An RMS of 0.01 is 40 dB below full scale.
        Assert.True(Rms(pcm.Samples) > 0.01, $"{name} is nearly silent");
        // The music_ prefix decides both whether the sound must loop and which range of lengths it
        // must fit.
        bool music = name.StartsWith("music_");
        Assert.Equal(music, pcm.Loop);
        if (music) Assert.InRange(pcm.Seconds, 15, 32);
        else Assert.InRange(pcm.Seconds, 0.01, 5);
    }

    [Fact]
    public void The_rooms_cues_the_title_click_and_both_loops_all_have_recipes()
    {
        // The names are written out because tests driven by the folder would merely lose a case if
        // a recipe went missing.
        string[] names =
        {
            "itemgetnado", "tyorkuoto", "bowaa", "houkion", "monstarnakigoe", "kazenooto", "karuimonookuoto",
            "hazurebuzzer", "higatukuoto", "doorhirakuoto", "piroriro", "obakehuwahuwa", "kati", "hikidasioto",
            "selecton", "asioto", "leveroto", "kikaion", "nioioto", "taoreruoto", "habatakioto", "kirakirakaidan",
            "botannooto", "huenooto", "botanoto", "music_title", "music_room",
        };
        Assert.DoesNotContain(names, n => !SoundFiles.Exists(Content, n));
    }

    /// <summary>
    /// Each recipe is paired with a word the message must contain: the bad key or value, or the
    /// field concerned. The vary case repeats noise that has no filter, and the loop case gives no
    /// length at the top level.
    /// </summary>
    [Theory]
    [InlineData("layers:\n  - wave: sine\n    length: 0.1\n    frq: 440\n", "frq")]
    [InlineData("layers:\n  - wave: kazoo\n    length: 0.1\n    freq: 440\n", "kazoo")]
    [InlineData("tempo: 120\nlayers:\n  - wave: sine\n    notes: \"C4 H4\"\n", "H4")]
    [InlineData("layers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n    filter: { type: lowpass, freq: lots }\n", "lots")]
    [InlineData("layers:\n  - wave: sine\n    freq: 440\n", "length")]
    [InlineData("layers: [ { wave: sine, length: 0.1, freq: 440 }\n", "YAML")]
    [InlineData("loop: true\nlayers:\n  - wave: sine\n    length: 1\n    freq: 440\n", "loop")]
    [InlineData("layers:\n  - wave: noise\n    length: 0.1\n    repeat: { count: 3, every: 0.2, vary: 2 }\n", "vary")]
    [InlineData("loudness: -2\nlayers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n", "loudness")]
    [InlineData("gain: 0.8\nlayers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n", "gain")]
    public void A_faulty_recipe_is_refused_naming_its_file_and_the_fault(string yaml, string fault)
    {
        // Each case gets a content root of its own with a sounds folder in it, so the recipe is
        // found by name as a shipped one is. The finally removes it even when an assertion fails.
        var root = Directory.CreateTempSubdirectory("sounds-test");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "sounds"));
            File.WriteAllText(Path.Combine(root.FullName, "sounds", "broken.yaml"), yaml);
            var e = Assert.Throws<ContentException>(() => SoundSynth.Render(new ContentLibrary(root.FullName), "broken"));
            Assert.Contains("broken.yaml", e.Message);
            Assert.Contains(fault, e.Message);
        }
        finally { root.Delete(true); }
    }

    /// <summary>
    /// A sound is made as loud as its recipe asks, whatever its layers' levels, and never peaks over
    /// the recipe's peak: a click too short to be that loud stops there, and a knock spikier than
    /// the limiter may hold is left quieter rather than flattened.
    /// </summary>
    [Theory]
    [InlineData("loudness: -20\n", "sine\n    length: 1\n    freq: 440\n    level: 0.01", -20, -20)]
    [InlineData("", "saw\n    length: 1\n    freq: 110\n    level: 5", -14, -14)]
    [InlineData("loudness: -10\npeak: -6\n", "sine\n    length: 1\n    freq: 440", -10, -10)]
    [InlineData("loudness: -6\npeak: -12\n", "sine\n    length: 1\n    freq: 440", -16, -8)]
    [InlineData("", "noise\n    length: 0.004\n    env: { attack: 0.0005, decay: 0.005, sustain: 0, release: 0.005 }", -40, -20)]
    public void A_sound_is_heard_at_its_recipes_loudness_and_never_peaks_over_its_peak(string top, string layer, double lo, double hi)
    {
        // The layer text begins with the wave's name and carries the indentation of its further
        // lines, so it must follow "wave: " directly.
        var yaml = top + "layers:\n  - wave: " + layer + "\n";
        var pcm = Render(yaml);
        var r = Loudness.Measure(pcm);
        // Taken from the parsed recipe, so a case that sets no peak is held to the reader's
        // default.
        double ceiling = Read(yaml).Peak;
        // The range is wide where the peak prevents the asked loudness. A steady sine reads 3 dB
        // or more below its peak, so under a ceiling of -12 it cannot reach -6, and -16 to -8 is
        // accepted.
        Assert.InRange(r.Lufs, lo - 0.15, hi + 0.15);
        Assert.InRange(r.PeakDbfs, -60, ceiling + 0.01);
    }

    [Fact]
    public void A_knock_too_spiky_for_its_loudness_has_its_peak_held_down_by_at_most_6_dB()
    {
        const string knock = "layers:\n  - wave: sine\n    length: 0.01\n    freq: 200\n    env: { attack: 0.001, decay: 0.1, sustain: 0, release: 0.05 }\n";
        // Asked for at -40, the knock stays far below its ceiling and serves as the unlimited
        // reference.
        var plain = Loudness.Measure(Render("loudness: -40\n" + knock));
        var limited = Render(knock);
        var r = Loudness.Measure(limited);

        Assert.Equal(-1.5, r.PeakDbfs, 0.05);
        // Plain gain moves peak and loudness together and leaves their difference alone, so what
        // the difference loses is the limiter's work. A gap of 20 dB that shrinks to 15 gives 5.
        double held = (plain.PeakDbfs - plain.Lufs) - (r.PeakDbfs - r.Lufs);
        // Its peak is held down 6 dB, and the 20 ms the gain takes to recover costs some of that back.
        Assert.InRange(held, 2, 6.2);
        // The gain dips and recovers smoothly: unlike clipping, it adds no overtones to a pure knock.
        var raw = Render("loudness: -40\n" + knock).Samples;
        // These are the third, fifth, seventh and ninth harmonics of 200 Hz, the odd ones that
        // symmetrical clipping would add. Dividing by the tone's own power makes renders of
        // different loudness comparable.
        double Overtones(float[] s) => new[] { 600.0, 1000, 1400, 1800 }.Sum(f => Power(s, f)) / Power(s, 200);
        Assert.True(Overtones(limited.Samples) < 0.001, $"overtones {Overtones(limited.Samples):g3} of the tone, unlimited {Overtones(raw):g3}");
    }

    [Fact]
    public void A_missing_recipe_is_refused_by_name()
    {
        var e = Assert.Throws<ContentException>(() => SoundSynth.Render(Content, "nosuchsound"));
        // The message must name the file, extension included, though the caller gave only the bare
        // name.
        Assert.Contains("nosuchsound.yaml", e.Message);
    }

    [Fact]
    public void A_note_named_A4_sounds_at_440_Hz()
    {
        var pcm = Render("tempo: 60\nlayers:\n  - wave: sine\n    notes: \"A4:1\"\n");
        // The slice runs from 0.1 to 0.6 s. Half a second resolves about 2 Hz, ample to part
        // neighbouring semitones.
        var s = pcm.Samples.AsSpan(4410, 22050);
        // 415 and 466 Hz are the semitones on either side of A4, and 880 is the octave above.
        double at440 = Power(s, 440), below = Power(s, 415), above = Power(s, 466), octave = Power(s, 880);
        Assert.True(at440 > 100 * Math.Max(Math.Max(below, above), octave), $"440: {at440}, 415: {below}, 466: {above}, 880: {octave}");
    }

    [Theory]
    [InlineData("lowpass", true)]
    [InlineData("lowpass1", true)]
    [InlineData("highpass", false)]
    public void Filters_keep_their_band_and_remove_the_other(string type, bool keepsLows)
    {
        const string tones = "  - wave: sine\n    length: 0.5\n    freq: 200\n  - wave: sine\n    length: 0.5\n    freq: 8000\n";
        var open = Render("layers:\n" + tones).Samples.AsSpan(4410, 13230);
        // Each tone gets its own copy of the filter. The newline in the search text puts the
        // filter on a line of its own and keeps the inserted "freq: 1000 }" from matching.
        var filtered = Render("layers:\n" + tones.Replace("freq: 200\n", "freq: 200\n    filter: { type: " + type + ", freq: 1000 }\n")
            .Replace("freq: 8000\n", "freq: 8000\n    filter: { type: " + type + ", freq: 1000 }\n")).Samples.AsSpan(4410, 13230);
        // Normalising scales both tones by the same factor, so only the two ratios set against
        // each other show what the filter did.
        double lowKept = Power(filtered, 200) / Power(open, 200), highKept = Power(filtered, 8000) / Power(open, 8000);
        if (keepsLows) Assert.True(lowKept > 20 * highKept, $"lows kept {lowKept}, highs kept {highKept}");
        else Assert.True(highKept > 20 * lowKept, $"lows kept {lowKept}, highs kept {highKept}");
    }

    /// <summary>
    /// q is the centre over the width between the -3 dB points, and past them the skirts fall
    /// 12 dB an octave: three octaves out a band-pass keeps well under a hundredth of the power.
    /// </summary>
    [Theory]
    [InlineData(2.0, -1, 0)]
    [InlineData(2.0, 1, 0)]
    [InlineData(2.0, -1, 3)]
    [InlineData(2.0, 1, 3)]
    [InlineData(0.707, 1, 3)]
    [InlineData(0.707, -1, 3)]
    [InlineData(6.0, 1, 3)]
    public void A_band_pass_is_q_wide_and_falls_12_dB_an_octave_outside(double q, int side, int octaves)
    {
        const double centre = 1000;
        // Zero octaves stands for the band's -3 dB edge on that side.
        double edge = centre * (Math.Sqrt(1 + 1 / (4 * q * q)) + side / (2 * q));
        // For q 2 the edges lie near 781 and 1281 Hz, 500 Hz apart, which is 1000 over 2. Three
        // octaves out the probe is 125 or 8000 Hz.
        double probe = octaves == 0 ? edge : centre * Math.Pow(2, side * octaves);
        // The invariant culture keeps a decimal point in the YAML on machines that write a comma.
        // The same filter text goes on both tones, and an empty one gives the unfiltered
        // reference.
        string Tones(string filter) =>
            $"layers:\n  - wave: sine\n    length: 0.5\n    freq: {centre}\n{filter}" +
            $"  - wave: sine\n    length: 0.5\n    freq: {probe.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n{filter}";
        var open = Render(Tones("")).Samples.AsSpan(4410, 13230);
        var banded = Render(Tones($"    filter: {{ type: bandpass, freq: {centre}, q: {q.ToString(System.Globalization.CultureInfo.InvariantCulture)} }}\n")).Samples.AsSpan(4410, 13230);

        // Relative to the centre, which the band-pass passes whole, so the loudness normalising does not matter.
        double kept = 10 * Math.Log10(Power(banded, probe) / Power(banded, centre) / (Power(open, probe) / Power(open, centre)));
        if (octaves == 0) Assert.InRange(kept, -3.6, -2.4);
        else
        {
            // Three octaves out, two stages of q/0.64 each: at least 34 dB down even when the band is wide.
            double stageQ = q * Math.Sqrt(Math.Sqrt(2) - 1), x = Math.Pow(2, octaves) - Math.Pow(2, -octaves);
            // The factor is 20, not 10, because two equal stages each take their share. Three
            // octaves out x is 7.875 on either side, so q 2 gives about -40 dB and q 0.707 about
            // -23 dB.
            double expected = -20 * Math.Log10(1 + stageQ * stageQ * x * x);
            Assert.True(kept < expected + 1.5 && kept < -20, $"{octaves} octaves {(side > 0 ? "above" : "below")}: {kept:0.0} dB, a 12 dB/octave band-pass gives {expected:0.0}");
        }
    }

    /// <summary>Each repeat is retuned by up to vary semitones: a tone's pitch, and a noise's filter (its colour).</summary>
    [Theory]
    [InlineData("sine", "freq: 1000")]
    [InlineData("noise", "filter: { type: bandpass, freq: 1000, q: 6 }")]
    public void Repeat_vary_retunes_each_repeat_of_tones_and_of_noise(string wave, string colour)
    {
        // Gives the estimated frequency in hertz of each of the eight repeats.
        double[] Rates(double vary)
        {
            // Repeats start 11025 samples apart. Each is measured from 20 ms in for 160 ms, which
            // ends 20 ms before its 200 ms are up and so misses both ramps. At 1000 Hz that is 320
            // crossings, and 320 / 0.16 / 2 is 1000 again.
            var s = Render($"layers:\n  - wave: {wave}\n    length: 0.2\n    {colour}\n    env: {{ attack: 0.01, release: 0.01 }}\n" +
                $"    repeat: {{ count: 8, every: 0.25, vary: {vary} }}\n").Samples;
            // A narrow band of noise crosses zero about twice a cycle of its centre, as a tone does.
            return Enumerable.Range(0, 8).Select(r => ZeroCrossings(s.AsSpan(r * 11025 + 882, 7056)) / 0.16 / 2).ToArray();
        }
        // The unvaried run is the control: it shows how far the estimate strays by itself, which
        // for noise is not zero.
        var still = Rates(0);
        var varied = Rates(12);
        Assert.True(still.Max() / still.Min() < 1.15, $"vary 0: {string.Join(", ", still.Select(r => r.ToString("0")))} Hz");
        Assert.True(varied.Max() / varied.Min() > 1.8, $"vary 12: {string.Join(", ", varied.Select(r => r.ToString("0")))} Hz");
        // Twelve semitones are one octave, so the pitches may run from 500 to 2000 Hz; 2.3 in
        // place of 2 leaves room for the estimate's error.
        Assert.All(varied, r => Assert.InRange(r, 1000 / 2.3, 1000 * 2.3));
    }

    [Fact]
    public void A_narrow_pulse_wave_is_centred_on_silence()
    {
        // A pulse at +1 for a tenth of the cycle and -1 for the rest would average -0.8. The slice
        // is 0.4 s, 40 whole cycles at 100 Hz, so no part cycle tilts the mean.
        var s = Render("layers:\n  - wave: square\n    duty: 0.1\n    length: 0.5\n    freq: 100\n").Samples.AsSpan(4410, 17640);
        double mean = 0;
        foreach (var x in s) mean += x;
        Assert.InRange(mean / s.Length, -0.01, 0.01);
    }

    [Theory]
    [InlineData("music_title")]
    [InlineData("music_room")]
    public void A_music_loop_joins_its_end_to_its_start_without_a_click(string name)
    {
        var s = SoundSynth.Render(Content, name).Samples;
        double typicalStep = 0;
        // Keeps the largest step between neighbouring samples, not an average.
        for (int i = 1; i < s.Length; i++) typicalStep = Math.Max(typicalStep, Math.Abs(s[i] - s[i - 1]));
        // The seam is no bigger a step than the music takes anywhere else.
        Assert.True(Math.Abs(s[0] - s[^1]) <= typicalStep, $"seam {Math.Abs(s[0] - s[^1])}, largest step inside {typicalStep}");
        // An absolute limit as well, since music with large steps inside would let a large seam
        // pass the first check.
        Assert.True(Math.Abs(s[0] - s[^1]) < 0.05);
    }

    [Fact]
    public void A_note_ringing_past_a_loops_end_carries_on_at_its_start()
    {
        // The note sounds from 0.9 to 1.2 s in a loop of 1 s, so its last 0.2 s has to be heard
        // from the start.
        var s = Render("loop: true\nlength: 1\nlayers:\n  - wave: sine\n    start: 0.9\n    length: 0.3\n    freq: 300\n    env: { attack: 0.01, release: 0.01 }\n").Samples;
        // The tail must be folded into the loop, not appended to it.
        Assert.Equal(44100, s.Length);
        Assert.True(Rms(s.AsSpan(0, 4410)) > 0.8 * Rms(s.AsSpan(39690, 4410)), "the note's last 0.1 s should wrap onto the start");
        // Half way through, neither the note nor its wrapped tail sounds, so stray samples would
        // show here.
        Assert.True(Rms(s.AsSpan(22050, 4410)) < 1e-6);
    }

    /// <summary>
    /// Skips the content library, so a test needs no sounds folder.
    /// </summary>
    private static Pcm Render(string yaml) => SoundSynth.Render(Read(yaml), "test.yaml");

    /// <summary>
    /// RecipeReader takes a path, so the text goes through a temporary file, deleted even when the
    /// recipe is refused.
    /// </summary>
    private static Recipe Read(string yaml)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, yaml);
            return RecipeReader.Read(path, "test.yaml");
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Zero counts as positive, so a passage from negative through zero to positive is one
    /// crossing. A tone gives two per cycle.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>
    /// Samples are widened to double before squaring to keep small values exact in the sum. An
    /// empty span yields NaN, which fails the comparisons made with it.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += (double)x * x;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>Goertzel: the signal's power at one frequency.</summary>
    private static double Power(ReadOnlySpan<float> s, double freq)
    {
        // The rate is fixed at 44100. The result is not divided by the length and grows with it,
        // so compare only slices of equal length.
        double w = 2 * Math.PI * freq / 44100, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (var x in s) { double s0 = x + c * s1 - s2; s2 = s1; s1 = s0; }
        return s1 * s1 + s2 * s2 - c * s1 * s2;
    }
}
