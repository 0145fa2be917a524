using System.Runtime.CompilerServices;

namespace HauntedEscape.Platform.Sound;

/// <summary>How loud a sound is heard, and how loud it stays on a laptop's small speakers.</summary>
/// <param name="Lufs">Loudest 400 ms window, K-weighted, in LUFS.</param>
/// <param name="SmallSpeakerLufs">The same after a 200 Hz high-pass (24 dB an octave).</param>
/// <param name="PeakDbfs">Largest sample, dB below full scale.</param>
public sealed record LoudnessReading(double Lufs, double SmallSpeakerLufs, double PeakDbfs)
{
    /// <summary>How much quieter the sound gets on small speakers, in LU.</summary>
    public double SmallSpeakerLoss => Lufs - SmallSpeakerLufs;
}

/// <summary>
/// The one loudness meter the game has: the synthesiser normalises with it, the sound tests check
/// every recipe with it, and tools/SoundRender prints it. Loudness is the loudest 400 ms window of
/// the K-weighted signal (the ear's weighting: a +4 dB shelf above ~1.5 kHz and a roll-off below
/// ~40 Hz), so a short loud knock counts as loud as it sounds, not averaged away by its silence.
/// </summary>
public static class Loudness
{
    public const double WindowSeconds = 0.4;
    /// <summary>Windows start every 10 ms, so a short cue's loudest moment is not missed.</summary>
    private const double HopSeconds = 0.01;
    public const double SmallSpeakerCutoff = 200;
    /// <summary>What a window of pure silence reads.</summary>
    public const double Silence = -120;

    public static LoudnessReading Measure(Pcm pcm) => Measure(pcm.Samples, pcm.SampleRate, pcm.Loop);

    public static LoudnessReading Measure(float[] samples, int rate, bool loop) =>
        new(Lufs(samples, rate, loop), Lufs(SmallSpeakers(samples, rate, loop), rate, loop), PeakDbfs(samples));

    /// <summary>
    /// Loudest window in LUFS. A sound shorter than a window is measured as that window with
    /// silence around it; a loop's windows run round its seam. Compiled fully from its first call,
    /// as the synthesiser's loops are: start-up measures each sound once and never warms it up.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Lufs(float[] samples, int rate, bool loop = false)
    {
        int hop = Math.Max(1, (int)Math.Round(HopSeconds * rate)), perWindow = (int)Math.Round(WindowSeconds / HopSeconds);
        int n = samples.Length, blocks = (n + hop - 1) / hop;
        if (n == 0) return Silence;
        var energy = new double[blocks];
        // The synthesiser measures every sound it makes at start-up, so the weighting runs 10 ms
        // at a time straight into energy sums rather than through a copy of the whole sound, and
        // a long sound is measured in stretches at once. Each stretch's filters first hear the
        // half second before it, by when they have settled to what one pass would give; the
        // stretches are fixed by the sound's length, so every machine reads the same.
        int perStretch = (int)(StretchSeconds / HopSeconds);
        int stretches = (blocks + perStretch - 1) / perStretch;
        if (stretches < 2) WeighBlocks(samples, rate, loop, hop, 0, blocks, energy);
        else Parallel.For(0, stretches, k => WeighBlocks(samples, rate, loop, hop, k * perStretch, Math.Min(blocks, (k + 1) * perStretch), energy));
        double best = 0, window = 0;
        if (loop)
        {
            for (int b = 0; b < perWindow; b++) window += energy[b % blocks];
            for (int b = 0; b < blocks; b++)
            {
                best = Math.Max(best, window);
                window += energy[(b + perWindow) % blocks] - energy[b];
            }
        }
        else
        {
            for (int b = 0; b < Math.Min(perWindow, blocks); b++) window += energy[b];
            best = window;
            for (int b = perWindow; b < blocks; b++)
            {
                window += energy[b] - energy[b - perWindow];
                best = Math.Max(best, window);
            }
        }
        double meanSquare = best / (perWindow * hop);
        return meanSquare <= 1e-12 ? Silence : -0.691 + 10 * Math.Log10(meanSquare);
    }

    private const double StretchSeconds = 4, SettleSeconds = 0.5;

    /// <summary>K-weighted energy of blocks [first, end), after the filters have heard what comes before.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WeighBlocks(float[] samples, int rate, bool loop, int hop, int first, int end, double[] energy)
    {
        int n = samples.Length, start = first * hop, settle = (int)(SettleSeconds * rate);
        var shelf = Biquad.KShelf(rate);
        var highPass = Biquad.KHighPass(rate);
        // Before the start of a loop comes its end; before the start of a cue, silence.
        var before = start > 0 ? samples.AsSpan(Math.Max(0, start - settle), Math.Min(start, settle))
            : loop ? samples.AsSpan(Math.Max(0, n - settle)) : default;
        if (!before.IsEmpty)
        {
            var copy = before.ToArray();
            shelf.Run(copy, dry: false);
            highPass.Run(copy, dry: true);
        }
        Span<float> chunk = stackalloc float[hop];
        for (int b = first; b < end; b++)
        {
            var part = chunk[..Math.Min(hop, n - b * hop)];
            samples.AsSpan(b * hop, part.Length).CopyTo(part);
            shelf.Run(part, dry: false);
            energy[b] = highPass.Energy(part);
        }
    }

    public static double PeakDbfs(float[] samples)
    {
        double peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak <= 1e-9 ? Silence : 20 * Math.Log10(peak);
    }

    /// <summary>The sound as a laptop plays it: nothing much below 200 Hz.</summary>
    public static float[] SmallSpeakers(float[] samples, int rate, bool loop = false)
    {
        // Fourth-order Butterworth: two sections whose Qs are the poles' spread.
        var a = Biquad.HighPass(SmallSpeakerCutoff, 0.5411961, rate);
        var b = Biquad.HighPass(SmallSpeakerCutoff, 1.3065630, rate);
        return Filtered(samples, loop, a, b);
    }

    /// <summary>
    /// Runs the stages over the sound. A loop's filters first hear its last second, so its start
    /// sounds as it does after the end it follows.
    /// </summary>
    private static float[] Filtered(float[] samples, bool loop, params Biquad[] stages)
    {
        var out_ = (float[])samples.Clone();
        foreach (var st in stages)
        {
            if (loop) st.Run(out_.AsSpan(Math.Max(0, out_.Length - 44100)), dry: true);
            st.Run(out_, dry: false);
        }
        return out_;
    }

    /// <summary>K-weighting is the head's high shelf, then a low-frequency (RLB) high-pass.</summary>
    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        /// <summary>Energy of the filtered block; the block itself is left as it was.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public double Energy(ReadOnlySpan<float> s)
        {
            double i1 = x1, i2 = x2, o1 = y1, o2 = y2, sum = 0;
            for (int i = 0; i < s.Length; i++)
            {
                double x = s[i];
                double y = b0 * x + b1 * i1 + b2 * i2 - a1 * o1 - a2 * o2;
                i2 = i1; i1 = x; o2 = o1; o1 = y;
                sum += y * y;
            }
            x1 = i1; x2 = i2; y1 = o1; y2 = o2;
            return sum;
        }

        /// <summary>Filters in place; a dry run only settles the filter's state.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(Span<float> s, bool dry)
        {
            double i1 = x1, i2 = x2, o1 = y1, o2 = y2;
            for (int i = 0; i < s.Length; i++)
            {
                double x = s[i];
                double y = b0 * x + b1 * i1 + b2 * i2 - a1 * o1 - a2 * o2;
                i2 = i1; i1 = x; o2 = o1; o1 = y;
                if (!dry) s[i] = (float)y;
            }
            x1 = i1; x2 = i2; y1 = o1; y2 = o2;
        }

        public static Biquad HighPass(double fc, double q, int rate)
        {
            double w = 2 * Math.PI * fc / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            return new((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        /// <summary>The K-weighting shelf, designed for any sample rate from its analogue prototype.</summary>
        public static Biquad KShelf(int rate)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad KHighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate), a0 = 1 + k / q + k * k;
            return new(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }
    }
}
