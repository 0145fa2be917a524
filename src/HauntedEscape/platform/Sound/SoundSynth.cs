using System.Runtime.CompilerServices;

namespace HauntedEscape.Platform.Sound;

/// <summary>Mono PCM, samples -1..1; music loops, cues play once.</summary>
public sealed record Pcm(int SampleRate, float[] Samples, bool Loop)
{
    public double Seconds => Samples.Length / (double)SampleRate;
}

/// <summary>
/// Turns a sound recipe from content/sounds into PCM at start-up. Recipes are layers of voices
/// (an oscillator through an envelope, a filter and modulators), mixed, echoed and brought to the
/// loudness the recipe asks for. A loop is rendered on a ring: whatever rings past its end (a
/// release, an echo) wraps onto its start, so the loop joins itself without a click.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    private const int Block = 32;
    private const int TableSize = 4096;
    private static readonly double[] SineTable =
        Enumerable.Range(0, TableSize + 1).Select(i => Math.Sin(2 * Math.PI * i / TableSize)).ToArray();

    /// <summary>Renders the named sound (a cue or a music loop).</summary>
    public static Pcm Render(ContentLibrary content, string name)
    {
        var path = SoundFiles.PathOf(content, name);
        var label = content.NameOf(path);
        var recipe = RecipeReader.Read(path, label);
        return Render(recipe, label);
    }

    /// <summary>
    /// What rendering would refuse, found without rendering: a sound too short to hear, or one
    /// with nothing sounding in it. Cheap enough for every recipe at every start, sound on or off.
    /// </summary>
    public static void Check(Recipe recipe, string label)
    {
        var voices = Voices(recipe);
        LengthOf(recipe, voices, label);
        if (!voices.Any(v => v.Level > 0)) throw new ContentException($"{label}: the recipe renders silence (every layer's level is 0)");
    }

    private static int LengthOf(Recipe recipe, List<Voice> voices, string label)
    {
        int length;
        if (recipe.Loop)
            length = Samples(recipe.Length ?? recipe.Bars!.Value * recipe.BeatsPerBar * recipe.SecondsPerBeat);
        else if (recipe.Length is { } fixedLength)
            length = Samples(fixedLength);
        else
        {
            double end = voices.Max(v => v.Start + v.Gate + v.Release);
            if (recipe.Echo is { } e && e.Mix > 0)
                end += e.Delay * Math.Max(1, Math.Ceiling(Math.Log(0.003) / Math.Log(Math.Max(e.Feedback, 0.01))));
            length = Samples(end);
        }
        if (length < 16) throw new ContentException($"{label}: the sound is too short to hear");
        return length;
    }

    public static Pcm Render(Recipe recipe, string label)
    {
        var voices = Voices(recipe);
        var length = LengthOf(recipe, voices, label);

        var buffer = MixVoices(voices, length, recipe.Loop);
        if (recipe.Echo is { } echo && echo.Mix > 0) ApplyEcho(buffer, echo, recipe.Loop);
        float peak = 0;
        foreach (var s in buffer) peak = Math.Max(peak, Math.Abs(s));
        if (peak < 1e-6f) throw new ContentException($"{label}: the recipe renders silence");
        if (!recipe.Loop)
        {
            // Long decays and echoes leave an inaudible tail; a cue ends where it fades below -60 dB.
            if (recipe.Length == null)
            {
                int last = buffer.Length - 1;
                while (last > 0 && Math.Abs(buffer[last]) < peak * 1e-3f) last--;
                Array.Resize(ref buffer, Math.Min(buffer.Length, last + 1 + Samples(0.01)));
            }
            FadeTail(buffer);
        }
        Normalise(buffer, recipe, peak);
        return new Pcm(SampleRate, buffer, recipe.Loop);
    }

    /// <summary>
    /// Music has hundreds of voices, so they are rendered in a fixed number of stripes at once and
    /// summed in stripe order: the same recipe always gives the same samples on any machine.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] MixVoices(List<Voice> voices, int length, bool loop)
    {
        const int stripes = 8;
        if (voices.Count < stripes * 2)
        {
            var single = new float[length];
            foreach (var v in voices) v.Render(single, loop);
            return single;
        }
        var parts = new float[stripes][];
        Parallel.For(0, stripes, s =>
        {
            var part = new float[length];
            for (int i = s; i < voices.Count; i += stripes) voices[i].Render(part, loop);
            parts[s] = part;
        });
        var sum = parts[0];
        for (int s = 1; s < stripes; s++)
            for (int i = 0; i < length; i++) sum[i] += parts[s][i];
        return sum;
    }

    /// <summary>
    /// Every sound is brought to the loudness its recipe asks for, measured as the player hears it
    /// (see <see cref="Loudness"/>), so a soft footstep and a shrill whistle sit at one level. A
    /// knock whose first instant would poke over the recipe's peak has that instant held down by
    /// a limiter, by at most <see cref="MaxLimitDb"/>; a click too short to be loud stops at its peak.
    /// </summary>
    private static void Normalise(float[] buffer, Recipe recipe, float peak)
    {
        double ceiling = Math.Pow(10, recipe.Peak / 20), most = ceiling * Math.Pow(10, MaxLimitDb / 20);
        double scale = 1;
        // Limiting takes a little loudness with the peaks, so measure again and make it up.
        for (int pass = 0; pass < 3; pass++)
        {
            double heard = Loudness.Lufs(buffer, SampleRate, recipe.Loop);
            double step = Math.Min(Math.Pow(10, (recipe.Loudness - heard) / 20), most / (peak * scale));
            if (pass > 0 && Math.Abs(step - 1) < 0.01) break;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= (float)step;
            scale *= step;
            if (peak * scale <= ceiling) break;
            Limit(buffer, ceiling, recipe.Loop);
        }
    }

    /// <summary>How far the limiter may hold a sound's peaks down; beyond it the sound is left quieter.</summary>
    private const double MaxLimitDb = 6;

    /// <summary>
    /// Holds every sample under the ceiling with a gain that dips 1.5 ms ahead of a peak and
    /// recovers over 20 ms, so a knock keeps its shape and no step is heard. On a loop the gain
    /// runs round the ring, so the seam stays smooth.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Limit(float[] buffer, double ceiling, bool loop)
    {
        int n = buffer.Length;
        var gain = new float[n];
        for (int i = 0; i < n; i++) gain[i] = (float)Math.Min(1, ceiling / Math.Max(Math.Abs(buffer[i]), 1e-9));
        float attack = (float)(1 - Math.Exp(-1 / (0.0015 * SampleRate))), release = (float)(1 - Math.Exp(-1 / (0.02 * SampleRate)));
        // Backwards: the gain falls towards each peak before it arrives. A loop's passes start
        // from the other end of the ring, so they carry on across the seam.
        float g = loop ? gain[0] : 1;
        for (int r = loop ? 2 : 1; r > 0; r--)
            for (int i = n - 1; i >= 0; i--) gain[i] = g = Math.Min(gain[i], g + (1 - g) * attack);
        // Forwards: after a peak it recovers slowly.
        g = loop ? gain[n - 1] : 1;
        for (int r = loop ? 2 : 1; r > 0; r--)
            for (int i = 0; i < n; i++) gain[i] = g = Math.Min(gain[i], g + (1 - g) * release);
        for (int i = 0; i < n; i++) buffer[i] *= gain[i];
    }

    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static List<Voice> Voices(Recipe recipe)
    {
        var voices = new List<Voice>();
        var rng = new Rng(0x5eed1234u);
        for (int li = 0; li < recipe.Layers.Count; li++)
        {
            var l = recipe.Layers[li];
            var rep = l.Repeat ?? new Repeat(1, 1, 1, 0);
            for (int r = 0; r < rep.Count; r++)
            {
                double offset = l.Start + r * rep.Every;
                double level = l.Level * Math.Pow(rep.Fade, r);
                double bend = rep.Vary > 0 ? Math.Pow(2, rep.Vary * rng.NextSigned() / 12) : 1;
                if (l.Notes == null)
                    AddUnison(voices, l, offset, l.Length!.Value, (l.Freq ?? 1000) * bend, l.To * bend, level, bend, ref rng);
                else
                    foreach (var ev in l.Notes)
                        foreach (var f in ev.Freqs)
                            AddUnison(voices, l, offset + ev.Beat * recipe.SecondsPerBeat,
                                ev.Beats * recipe.SecondsPerBeat * l.Legato, f * bend, null, level, bend, ref rng);
            }
        }
        return voices;
    }

    /// <param name="bend">A repeat's retuning. Noise has no pitch of its own: its colour is its filter, so the bend moves that.</param>
    private static void AddUnison(List<Voice> voices, Layer l, double start, double gate, double freq, double? to, double level, double bend, ref Rng rng)
    {
        int n = l.Unison;
        for (int u = 0; u < n; u++)
        {
            double cents = n == 1 ? 0 : -l.Cents + 2 * l.Cents * u / (n - 1);
            double k = Math.Pow(2, cents / 1200);
            double tune = l.Wave == Wave.Noise ? bend : 1;
            voices.Add(new Voice(l, start, gate, freq * k, to * k, level / Math.Sqrt(n), n == 1 ? 0 : rng.Next01(), rng.NextUInt() | 1, tune));
        }
    }

    /// <summary>Feedback echo; on a loop the delay line runs round the ring until it settles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyEcho(float[] buf, Echo echo, bool loop)
    {
        int d = Math.Max(1, Samples(echo.Delay));
        int n = buf.Length;
        var wet = new float[n];
        if (loop)
        {
            // Each pass adds n/d more repeats; stop once the newest are inaudible.
            int passes = 1 + (int)Math.Ceiling(Math.Log(1e-4) / Math.Log(Math.Max(echo.Feedback, 0.01)) * d / n);
            for (int p = 0; p < Math.Min(passes, 8); p++)
                for (int i = 0, j = ((n - d) % n + n) % n; i < n; i++)
                {
                    wet[i] = buf[j] + (float)echo.Feedback * wet[j];
                    if (++j == n) j = 0;
                }
        }
        else
            for (int i = d; i < n; i++) wet[i] = buf[i - d] + (float)echo.Feedback * wet[i - d];
        for (int i = 0; i < n; i++) buf[i] += (float)echo.Mix * wet[i];
    }

    private static void FadeTail(float[] buf)
    {
        int n = Math.Min(buf.Length / 4, Samples(0.006));
        for (int i = 0; i < n; i++) buf[buf.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>Small deterministic generator so every start-up renders the same sounds.</summary>
    internal struct Rng(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;
        public uint NextUInt() { state ^= state << 13; state ^= state >> 17; state ^= state << 5; return state; }
        public double Next01() => NextUInt() / 4294967296.0;
        public double NextSigned() => Next01() * 2 - 1;
    }

    /// <summary>One sounding tone (or burst of noise) of a layer.</summary>
    private sealed class Voice(Layer layer, double start, double gate, double freq, double? to, double level, double phase, uint seed, double filterTune)
    {
        public double Start => start;
        public double Gate => gate;
        public double Level => level;
        public double Release => Math.Max(layer.Env.Release, 0.002);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Render(float[] buf, bool wrap)
        {
            var env = layer.Env;
            int n = Samples(gate + Release);
            int first = Samples(start);
            if (!wrap) n = Math.Min(n, buf.Length - first);
            double glide = layer.Glide ?? gate;
            double gateLevel = Sustained(gate, env);
            double ph = phase, modPh = 0;
            var rng = new Rng(seed);
            var filter = layer.Filter is { } fs ? new Filter(fs, gate, filterTune) : null;
            double a0 = Amplitude(0, gateLevel);
            Span<double> chunk = stackalloc double[Block];

            // Pitch, envelope and modulators move at control rate; the envelope is interpolated
            // across each block so it never steps.
            for (int b = 0; b < n; b += Block)
            {
                int m = Math.Min(Block, n - b);
                double t = b / (double)SampleRate;
                double f = freq;
                if (to is { } target) f *= Math.Pow(target / freq, Math.Min(t / glide, 1));
                if (layer.Vibrato is { } vib) f *= Math.Pow(2, vib.Depth / 12 * Math.Sin(2 * Math.PI * vib.Rate * t));
                double inc = f / SampleRate;
                double a1 = Amplitude((b + m) / (double)SampleRate, gateLevel);
                double da = (a1 - a0) / m;
                filter?.Retune(t);

                var block = chunk[..m];
                Oscillate(block, ref ph, ref modPh, inc, a0, da, ref rng);
                filter?.Process(block);
                int idx = first + b;
                float g = (float)level;
                if (idx + m <= buf.Length)
                    for (int i = 0; i < m; i++) buf[idx + i] += (float)(block[i] * (a0 + da * i)) * g;
                else
                    for (int i = 0; i < m; i++) buf[(idx + i) % buf.Length] += (float)(block[i] * (a0 + da * i)) * g;
                a0 = a1;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Oscillate(Span<double> block, ref double ph, ref double modPh, double inc, double a0, double da, ref Rng rng)
        {
            double p = ph;
            switch (layer.Wave)
            {
                case Wave.Sine when layer.Fm is { } fm:
                    double mp = modPh, minc = inc * fm.Ratio, depth = fm.Index / (2 * Math.PI);
                    for (int i = 0; i < block.Length; i++)
                    {
                        block[i] = Sin(p + depth * (a0 + da * i) * Sin(mp));
                        p += inc; if (p >= 1) p -= 1;
                        mp += minc; mp -= Math.Floor(mp);
                    }
                    modPh = mp;
                    break;
                case Wave.Sine:
                    for (int i = 0; i < block.Length; i++) { block[i] = Sin(p); p += inc; if (p >= 1) p -= 1; }
                    break;
                case Wave.Saw:
                    for (int i = 0; i < block.Length; i++) { block[i] = 2 * p - 1 - Blep(p, inc); p += inc; if (p >= 1) p -= 1; }
                    break;
                case Wave.Square:
                    // A narrow pulse is centred on zero so it carries no DC thump into the mix.
                    double duty = layer.Duty, dc = 2 * duty - 1;
                    for (int i = 0; i < block.Length; i++)
                    {
                        double q = p - duty;
                        block[i] = (q < 0 ? 1 : -1) - dc + Blep(p, inc) - Blep(q < 0 ? q + 1 : q, inc);
                        p += inc; if (p >= 1) p -= 1;
                    }
                    break;
                case Wave.Triangle:
                    for (int i = 0; i < block.Length; i++) { block[i] = 4 * Math.Abs(p - 0.5) - 1; p += inc; if (p >= 1) p -= 1; }
                    break;
                default:
                    for (int i = 0; i < block.Length; i++) block[i] = rng.NextSigned();
                    break;
            }
            ph = p;
        }

        private double Amplitude(double t, double gateLevel)
        {
            var env = layer.Env;
            double a = t < gate ? Sustained(t, env) : gateLevel * Squared(Math.Max(0, 1 - (t - gate) / Release));
            if (layer.Tremolo is { } trem) a *= 1 - trem.Depth * (0.5 + 0.5 * Math.Sin(2 * Math.PI * trem.Rate * t));
            return a;
        }

        /// <summary>Sine of a phase in turns, from a table: the synth's hottest call.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static double Sin(double turns)
        {
            double x = (turns - Math.Floor(turns)) * TableSize;
            int i = (int)x;
            double frac = x - i;
            return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
        }

        private static double Squared(double x) => x * x;

        /// <summary>Attack ramps up, decay falls off exponentially toward the sustain level.</summary>
        private static double Sustained(double t, Envelope e)
        {
            if (t < e.Attack) return t / e.Attack;
            if (e.Decay <= 0) return e.Sustain;
            return e.Sustain + (1 - e.Sustain) * Math.Exp(-4 * (t - e.Attack) / e.Decay);
        }

        /// <summary>Rounds off the saw and square edges so high notes don't alias into hiss.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static double Blep(double t, double dt)
        {
            if (dt <= 0) return 0;
            if (t < dt) { t /= dt; return t + t - t * t - 1; }
            if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
            return 0;
        }
    }

    /// <summary>
    /// Biquad (RBJ) or one-pole filter whose cutoff can sweep and wobble. Low- and high-pass fall
    /// 12 dB an octave past the cutoff; the band-pass is two biquads in a row so its skirts fall
    /// 12 dB an octave too (one alone falls 6, and noise through it keeps its hiss up to the top),
    /// each a little wider so the pair is still q wide between its -3 dB points.
    /// </summary>
    private sealed class Filter
    {
        /// <summary>Two equal band-passes in a row are -3 dB where each is -1.5 dB: at sqrt(sqrt 2 - 1) of its own width.</summary>
        private static readonly double PairQ = Math.Sqrt(Math.Sqrt(2) - 1);

        private readonly FilterSpec design;
        private readonly double sweep, tune, q;
        private readonly bool moving;
        private double b0, b1, b2, a1, a2, x1, x2, y1, y2, p;
        private double u1, u2, v1, v2;

        public Filter(FilterSpec design, double gate, double tune)
        {
            this.design = design;
            this.tune = tune;
            sweep = design.Time ?? gate;
            moving = design.To != null || design.LfoDepth > 0;
            q = design.Kind == FilterKind.BandPass ? design.Q * PairQ : design.Q;
            Tune(Cutoff(0));
        }

        private double Cutoff(double t)
        {
            double c = design.Freq * tune;
            if (design.To is { } to) c *= Math.Pow(to / design.Freq, Math.Min(t / sweep, 1));
            if (design.LfoDepth > 0) c *= Math.Pow(2, design.LfoDepth * Math.Sin(2 * Math.PI * design.LfoRate * t));
            return Math.Clamp(c, 10, SampleRate * 0.45);
        }

        private void Tune(double fc)
        {
            double w = 2 * Math.PI * fc / SampleRate;
            if (design.Kind is FilterKind.LowPass1 or FilterKind.HighPass1)
            {
                p = Math.Exp(-w);
                return;
            }
            double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
            double a0 = 1 + alpha;
            switch (design.Kind)
            {
                case FilterKind.LowPass:
                    b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                    break;
                case FilterKind.HighPass:
                    b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                    break;
                default:
                    b0 = alpha; b1 = 0; b2 = -alpha;
                    break;
            }
            b0 /= a0; b1 /= a0; b2 /= a0;
            a1 = -2 * cos / a0; a2 = (1 - alpha) / a0;
        }

        public void Retune(double t)
        {
            if (moving) Tune(Cutoff(t));
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Process(Span<double> block)
        {
            double s1 = y1;
            switch (design.Kind)
            {
                case FilterKind.LowPass1:
                    for (int i = 0; i < block.Length; i++) block[i] = s1 = (1 - p) * block[i] + p * s1;
                    y1 = s1;
                    return;
                case FilterKind.HighPass1:
                    for (int i = 0; i < block.Length; i++) { s1 = (1 - p) * block[i] + p * s1; block[i] -= s1; }
                    y1 = s1;
                    return;
            }
            Section(block, ref x1, ref x2, ref y1, ref y2);
            if (design.Kind == FilterKind.BandPass) Section(block, ref u1, ref u2, ref v1, ref v2);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Section(Span<double> block, ref double x1, ref double x2, ref double y1, ref double y2)
        {
            double c0 = b0, c1 = b1, c2 = b2, d1 = a1, d2 = a2, i1 = x1, i2 = x2, o1 = y1, o2 = y2;
            for (int i = 0; i < block.Length; i++)
            {
                double x = block[i];
                double y = c0 * x + c1 * i1 + c2 * i2 - d1 * o1 - d2 * o2;
                i2 = i1; i1 = x; o2 = o1; o1 = y;
                block[i] = y;
            }
            x1 = i1; x2 = i2; y1 = o1; y2 = o2;
        }
    }
}
