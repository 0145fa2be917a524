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
    /// silence around it; a loop's windows run round its seam.
    /// </summary>
    public static double Lufs(float[] samples, int rate, bool loop = false)
    {
        var weighted = KWeighted(samples, rate, loop);
        int n = weighted.Length, w = (int)Math.Round(WindowSeconds * rate), hop = Math.Max(1, (int)Math.Round(HopSeconds * rate));
        if (n == 0) return Silence;
        // Running sums of squares make every window cost the same, however many there are.
        var sums = new double[n + 1];
        for (int i = 0; i < n; i++) sums[i + 1] = sums[i] + weighted[i] * weighted[i];
        double best = 0;
        if (loop)
            for (int start = 0; start < n; start += hop)
            {
                int end = start + w;
                double e = end <= n ? sums[end] - sums[start]
                    : sums[n] - sums[start] + Wrapped(sums, end - n, n);
                best = Math.Max(best, e);
            }
        else if (n <= w) best = sums[n];
        else
        {
            for (int start = 0; start + w <= n; start += hop) best = Math.Max(best, sums[start + w] - sums[start]);
            best = Math.Max(best, sums[n] - sums[n - w]);
        }
        double meanSquare = best / w;
        return meanSquare <= 1e-12 ? Silence : -0.691 + 10 * Math.Log10(meanSquare);
    }

    /// <summary>Energy of the first <paramref name="count"/> samples of a ring, going round as often as needed.</summary>
    private static double Wrapped(double[] sums, int count, int n) =>
        (count / n) * sums[n] + sums[count % n];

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

    /// <summary>K-weighting: the head's high shelf, then the low-frequency (RLB) high-pass.</summary>
    public static float[] KWeighted(float[] samples, int rate, bool loop = false) =>
        Filtered(samples, loop, Biquad.KShelf(rate), Biquad.KHighPass(rate));

    private static float[] Filtered(float[] samples, bool loop, params Biquad[] stages)
    {
        var out_ = new float[samples.Length];
        // A loop is filtered once round to settle the filters, then again for real, so its start
        // hears the end it follows.
        int passes = loop ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < samples.Length; i++)
            {
                double x = samples[i];
                foreach (var st in stages) x = st.Step(x);
                out_[i] = (float)x;
            }
        return out_;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Step(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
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
