/*
 * Turns a YAML sound recipe into a checked Recipe made of Layers. Read loads the file and hands
 * the root node to Parse, which fills in the settings of the whole sound first and then each
 * layer, because ParseLayer needs the recipe's tempo to accept a note line. Small readers at the
 * bottom (Map, Scalar, Number, Pitch, OptRange and the like) check one node at a time and throw a
 * FaultException holding that node's line. Read is the one place that turns such a fault into a
 * ContentException naming the recipe. NoteName converts note names to Hz for both pitches and note
 * lines.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace HauntedEscape.Platform.Sound;

/// <summary>
/// The recipe's words for these are matched in ParseLayer, so a new wave also needs a case there
/// and a place in the message that lists them.
/// </summary>
public enum Wave { Sine, Square, Saw, Triangle, Noise }

/// <summary>
/// ParseFilter maps the recipe's filter types to these, and its fault message lists them too.
/// </summary>
public enum FilterKind { LowPass, HighPass, BandPass, LowPass1, HighPass1 }

public sealed record Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>
    /// Serves a layer with no env key. A partial env is filled from literals in ParseLayer instead,
    /// so a change here must be made there as well to keep both defaults equal.
    /// </summary>
    public static readonly Envelope Default = new(0.005, 0, 1, 0.02);
}

/// <summary>A cutoff that may sweep to <c>To</c> over <c>Time</c> and wobble by <c>LfoDepth</c> octaves.</summary>
public sealed record FilterSpec(FilterKind Kind, double Freq, double? To, double? Time, double Q, double LfoRate, double LfoDepth);

/// <summary>
/// The largest Depth depends on the use: ParseLayer allows up to 24 for vibrato but 1 for tremolo.
/// </summary>
public sealed record Lfo(double Rate, double Depth);

public sealed record Fm(double Ratio, double Index);

/// <summary>
/// Count and Every must be given in the recipe; Fade falls back to 1 and Vary to 0.
/// </summary>
public sealed record Repeat(int Count, double Every, double Fade, double Vary);

public sealed record Echo(double Delay, double Feedback, double Mix);

/// <summary>One step of a note line: a rest has no pitches, a chord several.</summary>
public sealed record NoteEvent(double Beat, double Beats, double[] Freqs);

/// <summary>
/// One voice of a recipe, in one of two shapes that ParseLayer enforces. With Notes set, Freq, To
/// and Length are null; without Notes, Length is set, and so is Freq unless the wave is noise.
/// </summary>
public sealed class Layer
{
    public Wave Wave;
    public double Start;
    public double? Length;
    public double? Freq;
    public double? To;
    public double? Glide;
    public double Level = 1;
    public double Duty = 0.5;
    public Envelope Env = Envelope.Default;
    public FilterSpec? Filter;
    public Lfo? Vibrato;
    public Lfo? Tremolo;
    public Fm? Fm;
    public Repeat? Repeat;
    /// <summary>
    /// Null when the layer has no note line; a line that was read holds at least one event, though
    /// it may be a rest.
    /// </summary>
    public List<NoteEvent>? Notes;
    public double Legato = 1;
    public int Unison = 1;
    public double Cents;
}

/// <summary>
/// When Loop is true, a recipe that came through Parse has either a Length or both Bars and Tempo;
/// otherwise all three may be null.
/// </summary>
public sealed class Recipe
{
    public double? Length;
    /// <summary>
    /// Stays null when the recipe gives none, because the loop and note line checks ask whether a
    /// tempo was written, not what it falls back to.
    /// </summary>
    public double? Tempo;
    public int BeatsPerBar = 4;
    public int? Bars;
    public bool Loop;
    /// <summary>How loud it is heard: LUFS of its loudest 400 ms, K-weighted, as the loudness meter reads it.</summary>
    public double Loudness = DefaultLoudness;
    /// <summary>The highest it may peak, dBFS; a click too short to reach its loudness stops here.</summary>
    public double Peak = DefaultPeak;

    public const double DefaultLoudness = -14, DefaultPeak = -1.5;
    public Echo? Echo;
    public List<Layer> Layers = new();

    /// <summary>
    /// Without a tempo this gives 60 / 120 = 0.5 s. Parse lets in only tempos above 0 and up to
    /// 600, so a recipe it has read cannot divide by zero here.
    /// </summary>
    public double SecondsPerBeat => 60.0 / (Tempo ?? 120);
}

/// <summary>
/// Reads a recipe file strictly: every key must be known and every value in range, so a typo in
/// a recipe stops the game at start-up with the file and the fault rather than playing a wrong sound.
/// </summary>
public static class RecipeReader
{
    /// <summary>
    /// Map refuses a key that is missing from this list, so a new setting must be added here as
    /// well as read in Parse.
    /// </summary>
    private static readonly string[] TopKeys = { "length", "tempo", "beats_per_bar", "bars", "loop", "loudness", "peak", "echo", "layers" };
    private static readonly string[] LayerKeys =
    {
        "wave", "start", "length", "freq", "to", "glide", "level", "duty", "env", "filter", "vibrato",
        "tremolo", "fm", "repeat", "notes", "legato", "unison", "cents",
    };

    /// <summary>
    /// The path only opens the file; the label is what faults show. A missing, unreadable,
    /// malformed, empty or invalid recipe ends in a ContentException.
    /// </summary>
    public static Recipe Read(string path, string label)
    {
        if (!File.Exists(path)) throw new ContentException($"{label}: there is no such sound recipe");
        YamlStream yaml = new();
        try
        {
            using var reader = new StreamReader(path);
            yaml.Load(reader);
        }
        catch (YamlException e)
        {
            throw new ContentException($"{label}:{e.Start.Line}: not valid YAML: {WithoutMarks(e.Message)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The fault lies with the file and not with a place in it, so no line is given. This
            // also covers a file that vanishes after the check above.
            throw new ContentException($"{label}: cannot be read: {e.Message}");
        }
        // A file that is blank or holds only comments loads without error but yields no document,
        // so the index below would fail.
        if (yaml.Documents.Count == 0) throw new ContentException($"{label}: the recipe is empty");
        try
        {
            return Parse(yaml.Documents[0].RootNode);
        }
        catch (FaultException e)
        {
            // The fault's message already names the place, so the result reads like "label:7:
            // layer 2.env.attack: 31 is outside 0..30".
            throw new ContentException($"{label}:{e.Line}: {e.Message}");
        }
    }

    // YamlDotNet opens its message with the marks, which the fault already gives as its line.
    private static string WithoutMarks(string message) =>
        System.Text.RegularExpressions.Regex.Replace(message, @"^\(Line: \d+, Col: \d+, Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\): ", "");

    /// <summary>
    /// Carries the line apart from the message, so that helpers need not know the label; Read joins
    /// the two.
    /// </summary>
    private sealed class FaultException(string message, int line) : Exception(message)
    {
        public int Line { get; } = line;
    }

    /// <summary>A fault at a place in the recipe (<c>layer 2.env.attack</c>), on the line of the node that holds it.</summary>
    private static Exception Fault(string where, string what, YamlNode at) =>
        new FaultException(where.Length == 0 ? what : $"{where}: {what}", (int)at.Start.Line);

    /// <summary>A recipe's mapping, with its own node for the faults about what it lacks.</summary>
    private sealed class Fields(YamlNode node) : Dictionary<string, YamlNode>
    {
        public YamlNode Node { get; } = node;
    }

    /// <summary>
    /// The empty place name passed for top-level keys makes Join and Fault print the bare key,
    /// without a leading dot or colon.
    /// </summary>
    private static Recipe Parse(YamlNode root)
    {
        var top = Map(root, "", TopKeys);
        var r = new Recipe
        {
            Length = OptPositive(top, "length", ""),
            Tempo = OptPositive(top, "tempo", ""),
            Loop = top.TryGetValue("loop", out var loop) && Bool(loop, "loop"),
            Loudness = OptRange(top, "loudness", "", -40, -3) ?? Recipe.DefaultLoudness,
            Peak = OptRange(top, "peak", "", -30, -0.5) ?? Recipe.DefaultPeak,
        };
        if (top.TryGetValue("beats_per_bar", out var bpb)) r.BeatsPerBar = Int(bpb, "beats_per_bar", 1, 16);
        if (top.TryGetValue("bars", out var bars)) r.Bars = Int(bars, "bars", 1, 1000);
        if (top.TryGetValue("echo", out var echo))
        {
            var e = Map(echo, "echo", new[] { "delay", "feedback", "mix" });
            // Feedback stops at 0.95, below the gain of 1 at which a feedback loop no longer dies
            // away.
            r.Echo = new Echo(Need(e, "delay", "echo", 0.001, 5), OptRange(e, "feedback", "echo", 0, 0.95) ?? 0.3,
                OptRange(e, "mix", "echo", 0, 1) ?? 0.3);
        }
        // Bars alone are not enough, even though SecondsPerBeat would fall back to 120: the tempo
        // must be written. Loop can only be true when its key was present, so looking up
        // top["loop"] cannot fail.
        if (r.Loop && r.Length == null && (r.Bars == null || r.Tempo == null))
            throw Fault("loop", "a loop needs a length, or bars and a tempo", top["loop"]);
        // Covers a missing key, a value that is no list and an empty list. For a missing key,
        // layers is null and the fault points at the whole mapping instead.
        if (!top.TryGetValue("layers", out var layers) || layers is not YamlSequenceNode seq || seq.Children.Count == 0)
            throw Fault("layers", "a recipe needs a list of layers", layers ?? top.Node);
        // Must follow the settings above, since ParseLayer reads recipe.Tempo. Layers are counted
        // from 1 in fault messages.
        for (int i = 0; i < seq.Children.Count; i++)
            r.Layers.Add(ParseLayer(seq.Children[i], $"layer {i + 1}", r));
        return r;
    }

    /// <summary>
    /// Reads each key on its own first, then checks at the end which keys may stand together.
    /// </summary>
    private static Layer ParseLayer(YamlNode node, string where, Recipe recipe)
    {
        var m = Map(node, where, LayerKeys);
        var l = new Layer();
        if (!m.TryGetValue("wave", out var wave)) throw Fault(where, "needs a wave (sine, square, saw, triangle or noise)", m.Node);
        // The match is exact, so "Sine" with a capital is an unknown wave.
        l.Wave = Scalar(wave, where + ".wave") switch
        {
            "sine" => Wave.Sine, "square" => Wave.Square, "saw" => Wave.Saw, "triangle" => Wave.Triangle, "noise" => Wave.Noise,
            var w => throw Fault(where + ".wave", $"unknown wave \"{w}\"", wave),
        };
        l.Start = OptRange(m, "start", where, 0, 600) ?? 0;
        l.Length = OptPositive(m, "length", where);
        l.Freq = m.TryGetValue("freq", out var f) ? Pitch(f, where + ".freq") : null;
        l.To = m.TryGetValue("to", out var to) ? Pitch(to, where + ".to") : null;
        l.Glide = OptPositive(m, "glide", where);
        l.Level = OptRange(m, "level", where, 0, 10) ?? 1;
        l.Duty = OptRange(m, "duty", where, 0.01, 0.99) ?? 0.5;
        l.Legato = OptRange(m, "legato", where, 0.01, 8) ?? 1;
        if (m.TryGetValue("unison", out var uni)) l.Unison = Int(uni, where + ".unison", 1, 8);
        l.Cents = OptRange(m, "cents", where, 0, 100) ?? 0;
        if (m.TryGetValue("env", out var env))
        {
            var e = Map(env, where + ".env", new[] { "attack", "decay", "sustain", "release" });
            var w = where + ".env";
            l.Env = new Envelope(OptRange(e, "attack", w, 0, 30) ?? 0.005, OptRange(e, "decay", w, 0, 30) ?? 0,
                OptRange(e, "sustain", w, 0, 1) ?? 1, OptRange(e, "release", w, 0, 30) ?? 0.02);
        }
        if (m.TryGetValue("filter", out var filter)) l.Filter = ParseFilter(filter, where + ".filter");
        if (m.TryGetValue("vibrato", out var vib)) l.Vibrato = ParseLfo(vib, where + ".vibrato", 24);
        if (m.TryGetValue("tremolo", out var trem)) l.Tremolo = ParseLfo(trem, where + ".tremolo", 1);
        if (m.TryGetValue("fm", out var fm))
        {
            var e = Map(fm, where + ".fm", new[] { "ratio", "index" });
            l.Fm = new Fm(Need(e, "ratio", where + ".fm", 0.01, 32), Need(e, "index", where + ".fm", 0, 50));
        }
        if (m.TryGetValue("repeat", out var rep))
        {
            var w = where + ".repeat";
            var e = Map(rep, w, new[] { "count", "every", "fade", "vary" });
            if (!e.TryGetValue("count", out var count)) throw Fault(w, "needs a count", e.Node);
            l.Repeat = new Repeat(Int(count, w + ".count", 1, 200), Need(e, "every", w, 0.001, 60),
                OptRange(e, "fade", w, 0, 2) ?? 1, OptRange(e, "vary", w, 0, 12) ?? 0);
            // Vary is above 0 only if its key was written, as it defaults to 0, so e["vary"]
            // exists whenever this fault is thrown.
            if (l.Wave == Wave.Noise && l.Repeat.Vary > 0 && !m.ContainsKey("filter"))
                throw Fault(w + ".vary", "noise is retuned through its filter, and this layer has none", e["vary"]);
        }
        if (m.TryGetValue("notes", out var notes))
        {
            if (recipe.Tempo == null) throw Fault(where + ".notes", "a note line needs the recipe's tempo", notes);
            // Each note brings its own pitch and length, so a second source for either would be
            // ambiguous.
            if (l.Freq != null || l.To != null || l.Length != null)
                throw Fault(where, "a note line takes its pitches and lengths from its notes, not from freq, to or length", m.Node);
            l.Notes = ParseNotes(notes, where + ".notes");
        }
        else
        {
            if (l.Length == null) throw Fault(where, "needs a length (seconds) or a note line", m.Node);
            if (l.Wave != Wave.Noise && l.Freq == null) throw Fault(where, "a tone needs a freq", m.Node);
            // Only noise can fail here, because a tone without a freq has already been stopped by
            // the check above.
            if (l.To != null && l.Freq == null) throw Fault(where, "a glide needs a freq to start from", m.Node);
        }
        return l;
    }

    private static FilterSpec ParseFilter(YamlNode node, string where)
    {
        var m = Map(node, where, new[] { "type", "freq", "to", "time", "q", "lfo" });
        if (!m.TryGetValue("type", out var type)) throw Fault(where, "needs a type", m.Node);
        var kind = Scalar(type, where + ".type") switch
        {
            "lowpass" => FilterKind.LowPass, "highpass" => FilterKind.HighPass, "bandpass" => FilterKind.BandPass,
            "lowpass1" => FilterKind.LowPass1, "highpass1" => FilterKind.HighPass1,
            var t => throw Fault(where + ".type", $"unknown filter \"{t}\" (lowpass, highpass, bandpass, lowpass1, highpass1)", type),
        };
        if (!m.TryGetValue("freq", out var freq)) throw Fault(where, "needs a freq", m.Node);
        double? to = m.TryGetValue("to", out var t2) ? Pitch(t2, where + ".to") : null;
        // Both stay 0 when there is no lfo key; once it is present, rate and depth are both
        // required.
        double rate = 0, depth = 0;
        if (m.TryGetValue("lfo", out var lfo))
        {
            var e = Map(lfo, where + ".lfo", new[] { "rate", "depth" });
            rate = Need(e, "rate", where + ".lfo", 0, 100);
            depth = Need(e, "depth", where + ".lfo", 0, 8);
        }
        return new FilterSpec(kind, Pitch(freq, where + ".freq"), to, OptPositive(m, "time", where),
            OptRange(m, "q", where, 0.1, 40) ?? 0.707, rate, depth);
    }

    private static Lfo ParseLfo(YamlNode node, string where, double maxDepth)
    {
        var m = Map(node, where, new[] { "rate", "depth" });
        return new Lfo(Need(m, "rate", where, 0, 200), Need(m, "depth", where, 0, maxDepth));
    }

    /// <summary>
    /// A note line: tokens <c>NOTE[:beats]</c>, chords <c>C4+E4+G4:3</c>, rests <c>r:2</c>; bar
    /// lines <c>|</c> are only for the reader. A list of strings is read as one line.
    /// </summary>
    private static List<NoteEvent> ParseNotes(YamlNode node, string where)
    {
        // List items are joined with spaces, so a note or chord cannot run on from one item to the
        // next. An empty string gets through here and is caught below as having no notes.
        string text = node switch
        {
            YamlScalarNode s => s.Value ?? "",
            YamlSequenceNode q => string.Join(" ", q.Children.Select((c, i) => Scalar(c, $"{where}[{i + 1}]"))),
            _ => throw Fault(where, "must be a string of notes or a list of them", node),
        };
        var events = new List<NoteEvent>();
        // The running start of the next event. "C4 r:2 E4+G4:0.5" gives events at beats 0, 1 and
        // 3, and leaves this at 3.5.
        double beat = 0;
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            // A bar line needs whitespace around it: "C4|" is one token and fails as a note name.
            if (token == "|") continue;
            var parts = token.Split(':');
            if (parts.Length > 2) throw Fault(where, $"\"{token}\" has more than one ':'", node);
            double beats = 1;
            if (parts.Length == 2 && (!double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || beats <= 0))
                throw Fault(where, $"\"{token}\": the length after ':' must be a positive number of beats", node);
            double[] freqs;
            // A rest is kept as an event with no pitches and still moves the beat on, so a line
            // made only of rests is accepted.
            if (parts[0] is "r" or "-") freqs = Array.Empty<double>();
            else
                freqs = parts[0].Split('+').Select(n => NoteName.Frequency(n) ?? throw Fault(where, $"\"{n}\" is not a note name (like C4, Eb5, F#3)", node)).ToArray();
            events.Add(new NoteEvent(beat, beats, freqs));
            beat += beats;
        }
        if (events.Count == 0) throw Fault(where, "has no notes", node);
        return events;
    }

    /// <summary>
    /// Gives the mapping's values by key after checking every key against the allowed list, matched
    /// by case. The Fields it returns keeps the mapping's node, which later faults about missing
    /// keys point at.
    /// </summary>
    private static Fields Map(YamlNode node, string where, string[] allowed)
    {
        if (node is not YamlMappingNode map) throw Fault(where, "must be a mapping of keys", node);
        var d = new Fields(node);
        foreach (var (k, v) in map.Children)
        {
            // A key that is itself a list or mapping becomes "", which no list of known keys
            // contains, so it is refused as unknown.
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (!allowed.Contains(key))
                throw Fault(where, $"unknown key \"{key}\" (known: {string.Join(", ", allowed)})", k);
            d[key] = v;
        }
        return d;
    }

    private static string Scalar(YamlNode node, string where) =>
        node is YamlScalarNode s && s.Value is { } v ? v : throw Fault(where, "must be a single value", node);

    private static double Number(YamlNode node, string where)
    {
        var s = Scalar(node, where);
        // double.TryParse accepts "NaN" and "Infinity". NaN must be stopped here, since it
        // compares false with both bounds and would pass the range check in OptRange. The
        // invariant culture keeps "0.5" the same on every machine.
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            throw Fault(where, $"\"{s}\" is not a number", node);
        return v;
    }

    private static int Int(YamlNode node, string where, int lo, int hi)
    {
        var s = Scalar(node, where);
        // Text such as "4.0", and numbers too large for an int, fail to parse and get the same
        // fault as a value out of range.
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < lo || v > hi)
            throw Fault(where, $"\"{s}\" must be a whole number from {lo} to {hi}", node);
        return v;
    }

    private static bool Bool(YamlNode node, string where) => Scalar(node, where) switch
    {
        "true" => true, "false" => false, var s => throw Fault(where, $"\"{s}\" must be true or false", node),
    };

    /// <summary>A frequency in Hz, or a note name.</summary>
    private static double Pitch(YamlNode node, string where)
    {
        var s = Scalar(node, where);
        // Note names are tried first. The two forms cannot be confused, because a note starts with
        // a capital A to G and "440" does not.
        if (NoteName.Frequency(s) is { } f) return f;
        var v = Number(node, where);
        // This range binds plain numbers only; note names have returned above, limited by their
        // octave.
        if (v < 1 || v > 22000) throw Fault(where, $"{s} Hz is outside 1..22000", node);
        return v;
    }

    /// <summary>
    /// Null means the key is absent, which callers replace with a default through ??. A key whose
    /// value is no number faults instead of counting as absent.
    /// </summary>
    private static double? OptNumber(Fields m, string key, string where) =>
        m.TryGetValue(key, out var n) ? Number(n, Join(where, key)) : null;

    /// <summary>
    /// Both bounds are allowed values. The fault can look up m[key] because a value was read from
    /// it.
    /// </summary>
    private static double? OptRange(Fields m, string key, string where, double lo, double hi)
    {
        var v = OptNumber(m, key, where);
        if (v is { } x && (x < lo || x > hi)) throw Fault(Join(where, key), $"{x.ToString(CultureInfo.InvariantCulture)} is outside {lo.ToString(CultureInfo.InvariantCulture)}..{hi.ToString(CultureInfo.InvariantCulture)}", m[key]);
        return v;
    }

    /// <summary>
    /// Zero is refused and 600 allowed; the same limit serves lengths, times and the tempo.
    /// </summary>
    private static double? OptPositive(Fields m, string key, string where)
    {
        var v = OptNumber(m, key, where);
        if (v is { } x && (x <= 0 || x > 600)) throw Fault(Join(where, key), "must be above 0 (and at most 600)", m[key]);
        return v;
    }

    /// <summary>
    /// The required form of OptRange: an absent key faults on the line of the mapping that lacks
    /// it.
    /// </summary>
    private static double Need(Fields m, string key, string where, double lo, double hi) =>
        OptRange(m, key, where, lo, hi) ?? throw Fault(where, $"needs {key}", m.Node);

    private static string Join(string where, string key) => where.Length == 0 ? key : $"{where}.{key}";
}

public static class NoteName
{
    /// <summary>
    /// Indexed by letter minus 'A'. A and B come out highest because octave numbers change at C,
    /// not at A.
    /// </summary>
    private static readonly int[] Steps = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>C4 is middle C, A4 is 440 Hz; '#' raises and 'b' lowers a semitone.</summary>
    public static double? Frequency(string name)
    {
        if (name.Length < 2) return null;
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        // Lower-case letters are refused, which keeps 'b' as the flat sign alone: "b4" is not a
        // note.
        if (letter < 0 || letter > 6 || !char.IsUpper(name[0])) return null;
        int semis = Steps[letter], i = 1;
        // Accidentals may be stacked and may cross the octave: "Cb4" gives -1 semitone and lands
        // on the same pitch as B3.
        while (i < name.Length && (name[i] == '#' || name[i] == 'b')) { semis += name[i] == '#' ? 1 : -1; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave < -1 || octave > 9)
            return null;
        // Counts semitones from C-1 as 0. "Bb3" has 11 - 1 = 10 semitones, so 4 * 12 + 10 = 58,
        // which is 11 below A4 at 69 and gives about 233.1 Hz.
        int midi = (octave + 1) * 12 + semis;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
