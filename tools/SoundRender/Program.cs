/*
 * Renders one named sound recipe, or all of them, and prints a loudness row for each. The
 * top-level statements first take the options out of the argument list, so that what remains is
 * positional: a name and an optional WAV path, or with --all an optional output folder. One recipe
 * goes through SoundSynth.Render, Row, then PrintBands and WriteWav if asked for; --all goes to
 * RenderAll, which also times the rendering. Exit codes are 0 for success, 1 for a content error
 * and 2 for wrong usage.
 */
using System.Diagnostics;
using System.Globalization;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Sound;

// Renders sound recipes for listening and checking, with the same synthesiser and loudness meter
// the game and its tests use. Recipes are read from the source tree, so an edit is heard without
// a rebuild.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// The numbers in --span and in the tables then use a decimal point on any machine.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var rest = new List<string>(args);
string? contentDir = Option(rest, "--content");
bool all = rest.Remove("--all");
bool bands = rest.Remove("--bands");
string? span = Option(rest, "--span");
// Must come after the options have been removed, because the count is of what is left.
if (rest.Contains("-h") || rest.Contains("--help") || (!all && rest.Count is < 1 or > 2))
{
    Console.Error.WriteLine("""
        usage: dotnet run --project tools/SoundRender -- NAME [OUT.wav] [--bands]   render one recipe, print its loudness
               dotnet run --project tools/SoundRender -- --all [OUTDIR]           every recipe: loudness table and render time
        options: --content DIR   the content folder (default: src/HauntedEscape/content of this checkout)
                 --bands         also print energy per octave band and the envelope in 50 ms steps
                 --span A-B      bands of the part from A to B seconds only (e.g. --span 0-0.08)
        """);
    return 2;
}

try
{
    var content = new ContentLibrary(contentDir ?? FindContent());
    if (all) return RenderAll(content, rest.FirstOrDefault());
    // A recipe may be given by file name or path too: "sounds/door.yaml" becomes "door".
    var name = Path.GetFileNameWithoutExtension(rest[0]);
    var pcm = SoundSynth.Render(content, name);
    Console.WriteLine(Header());
    Console.WriteLine(Row(name, pcm, Loudness.Measure(pcm), null));
    // --span asks for the band output by itself, without --bands.
    if (bands || span != null) PrintBands(pcm, span);
    if (rest.Count == 2)
    {
        WriteWav(rest[1], pcm);
        Console.WriteLine($"wrote {rest[1]}");
    }
    return 0;
}
catch (ContentException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

static int RenderAll(ContentLibrary content, string? outDir)
{
    var names = Directory.GetFiles(Path.Combine(content.Root, "sounds"), "*.yaml")
        .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
    // First pass as start-up meets it (code not yet compiled), then warm.
    var cold = Stopwatch.StartNew();
    // ToList forces the renders to happen here, inside the cold timing; a lazy Select would put
    // them off until the stopwatch had stopped. These results also feed the table and the WAV
    // files below.
    var pcms = names.Select(n => SoundSynth.Render(content, n!)).ToList();
    cold.Stop();
    var times = new List<double>();
    var warm = Stopwatch.StartNew();
    foreach (var n in names)
    {
        var one = Stopwatch.StartNew();
        // The result is dropped, as this pass only supplies the ms column and the warm total.
        SoundSynth.Render(content, n!);
        times.Add(one.Elapsed.TotalMilliseconds);
    }
    warm.Stop();
    Console.WriteLine(Header());
    for (int i = 0; i < names.Count; i++)
    {
        Console.WriteLine(Row(names[i]!, pcms[i], Loudness.Measure(pcms[i]), times[i]));
        if (outDir != null)
        {
            Directory.CreateDirectory(outDir);
            WriteWav(Path.Combine(outDir, names[i] + ".wav"), pcms[i]);
        }
    }
    // Loops and sounds under 0.3 s are left out of the median. With an even count the upper of the
    // two middle values is taken: of 4 cues, the third.
    var cues = pcms.Where(p => !p.Loop && p.Seconds >= 0.3).Select(p => Loudness.Measure(p).Lufs).Order().ToList();
    if (cues.Count > 0) Console.WriteLine($"median cue (0.3 s or more): {cues[cues.Count / 2]:0.0} LUFS");
    Console.WriteLine($"render all, one after another: first {cold.Elapsed.TotalMilliseconds:0} ms, again {warm.Elapsed.TotalMilliseconds:0} ms");
    // The desktop host renders every recipe at once in the background.
    var par = Stopwatch.StartNew();
    Task.WaitAll(names.Select(n => Task.Run(() => SoundSynth.Render(content, n!))).ToArray());
    Console.WriteLine($"render all, in parallel as the game does: {par.Elapsed.TotalMilliseconds:0} ms");
    return 0;
}

static string Header() => $"{"sound",-16} {"s",6} {"LUFS",7} {"200Hz-HP",8} {"loss",5} {"peak dB",7} {"ms",6}";

// The column widths repeat those in Header and must change with them. A null ms, as for a single
// recipe, leaves the last column blank.
static string Row(string name, Pcm pcm, LoudnessReading r, double? ms) =>
    $"{name,-16} {pcm.Seconds,6:0.00} {r.Lufs,7:0.0} {r.SmallSpeakerLufs,8:0.0} {r.SmallSpeakerLoss,5:0.0} {r.PeakDbfs,7:0.0} {(ms is { } m ? m.ToString("0.0") : ""),6}";

static void PrintBands(Pcm pcm, string? span)
{
    // Octave bands by a bank of band-passes would colour the reading; a plain DFT of the whole
    // sound, summed per octave, is slow but exact enough for a one-off check.
    var s = pcm.Samples;
    if (span?.Split('-') is [var from, var to])
    {
        // Seconds become sample positions held inside the sound, with the end never before the
        // start: at 44100 Hz, "0-0.5" keeps samples 0 to 22049.
        int a = Math.Clamp((int)(double.Parse(from) * pcm.SampleRate), 0, s.Length), b = Math.Clamp((int)(double.Parse(to) * pcm.SampleRate), a, s.Length);
        s = s[a..b];
        Console.WriteLine($"from {from} s to {to} s:");
    }
    // Fft needs a power of two, so the length is rounded up and the tail stays zero: 3000 samples
    // are padded to 4096.
    int n = 1;
    while (n < s.Length) n <<= 1;
    var re = new double[n];
    var im = new double[n];
    for (int i = 0; i < s.Length; i++) re[i] = s[i];
    Fft(re, im);
    var edges = new[] { 20.0, 62.5, 125, 250, 500, 1000, 2000, 4000, 8000, 16000, 22050 };
    var energy = new double[edges.Length - 1];
    double total = 0;
    // Bin 0 is the constant offset and is skipped. The input is real, so the bins above n/2 mirror
    // those below and would add nothing. Bin k lies at k * rate / n: with 44100 Hz and n = 4096,
    // bin 100 is about 1077 Hz and falls in the 1000-2000 band.
    for (int k = 1; k < n / 2; k++)
    {
        double f = k * (double)pcm.SampleRate / n, e = re[k] * re[k] + im[k] * im[k];
        // Counted before the band search, so energy outside the edges, such as below 20 Hz, is
        // part of the whole although no band shows it.
        total += e;
        for (int b = 0; b < energy.Length; b++)
            if (f >= edges[b] && f < edges[b + 1]) { energy[b] += e; break; }
    }
    Console.WriteLine("share of energy per band (dB relative to the whole):");
    // The bar has one mark per 2 dB above -40: a band holding everything (0 dB) gets 20 marks, one
    // at -20 dB gets 10. The 1e-30 floor keeps an empty band from taking the logarithm of zero.
    for (int b = 0; b < energy.Length; b++)
        Console.WriteLine($"  {edges[b],6:0}-{edges[b + 1],-6:0} Hz {10 * Math.Log10(Math.Max(energy[b], 1e-30) / total),7:0.0}  {new string('#', Math.Max(0, (int)(40 + 10 * Math.Log10(Math.Max(energy[b], 1e-30) / total)) / 2))}");
    Console.WriteLine("envelope, RMS per 50 ms (dBFS):");
    int step = pcm.SampleRate / 20;
    // The last step may be shorter, so its mean is over the m samples it has. With a span, times
    // count from the start of the cut, not of the sound.
    for (int i = 0; i < s.Length; i += step)
    {
        double sum = 0;
        int m = Math.Min(step, s.Length - i);
        for (int j = 0; j < m; j++) sum += (double)s[i + j] * s[i + j];
        // The floor makes digital silence read -120 dB. The bar starts at -60 dB, again at 2 dB a
        // mark, so -20 dB draws 20.
        double db = 10 * Math.Log10(Math.Max(sum / m, 1e-12));
        Console.WriteLine($"  {i / (double)pcm.SampleRate,5:0.00} s {db,6:0.0}  {new string('#', Math.Max(0, (int)(db + 60) / 2))}");
    }
}

// In-place forward radix-2 transform, unscaled. Both arrays must have the same length, a power of
// two; the result replaces the input.
static void Fft(double[] re, double[] im)
{
    int n = re.Length;
    // Puts the samples in bit-reversed order, which the passes below rely on. j counts as i does
    // but carries from the top bit down: for n = 8 it runs 4, 2, 6, 1 while i runs 1, 2, 3, 4.
    // Swapping only when i < j exchanges a pair once and doesn't undo it.
    for (int i = 1, j = 0; i < n; i++)
    {
        int bit = n >> 1;
        for (; (j & bit) != 0; bit >>= 1) j ^= bit;
        j ^= bit;
        if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
    }
    // Each pass joins neighbouring transforms of len / 2 into ones of len, so the short lengths
    // must come first.
    for (int len = 2; len <= n; len <<= 1)
    {
        double ang = -2 * Math.PI / len;
        for (int i = 0; i < n; i += len)
            for (int k = 0; k < len / 2; k++)
            {
                double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                int a = i + k, b = i + k + len / 2;
                double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                // The b half is written first because it needs the old value at a, which the next
                // line overwrites.
                re[b] = re[a] - xr; im[b] = im[a] - xi;
                re[a] += xr; im[a] += xi;
            }
    }
}

static void WriteWav(string path, Pcm pcm)
{
    using var w = new BinaryWriter(File.Create(path));
    int bytes = pcm.Samples.Length * 2;
    // The size field counts what follows its own 8 bytes: 36 of header plus the samples, so 1000
    // samples give 2036. The u8 literals write bare bytes, where a string would get a length
    // prefix.
    w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
    // The casts to short set the field widths: format 1 (PCM) and one channel take two bytes each,
    // while the plain ints take four.
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
    w.Write(pcm.SampleRate); w.Write(pcm.SampleRate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(bytes);
    // Clamping comes before the cast, as a sample beyond full scale would not fit in 16 bits. Full
    // scale maps to 32767 and -32767.
    foreach (var s in pcm.Samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
}

// Climbs from the current directory to the root, so the tool works from any folder inside the
// checkout. A candidate counts only if it has a sounds folder; with none found, the library's
// default root is used.
static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "src", "HauntedEscape", "content");
        if (Directory.Exists(Path.Combine(candidate, "sounds"))) return candidate;
    }
    return ContentLibrary.DefaultRoot;
}

// Returns the value after the named option and removes both from the list, which is how the caller
// is left with positional arguments. Null means there was no such option with a value.
static string? Option(List<string> args, string name)
{
    int i = args.IndexOf(name);
    if (i < 0 || i + 1 >= args.Count) return null;
    var v = args[i + 1];
    args.RemoveRange(i, 2);
    return v;
}
