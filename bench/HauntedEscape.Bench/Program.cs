using System.Diagnostics;
using System.Globalization;

// Whole-program measurement of the desktop game against an empty Raylib-cs window (the floor).
// Every row is the median of several runs, the game's and the floor's runs taking turns, and is
// printed as game, floor and their ratio next to its goal:
//   start-up, warm:  process start until the first title frame is on screen (both programs print
//                    "first-frame" right after the swap that shows it), the art cache kept from
//                    an earlier run;
//   start-up, cold:  the same with an empty art cache (a fresh data folder: a player's first start);
//   idle CPU, title: CPU time used while sitting on the title, as a share of one core;
//   idle CPU, room:  the same in the room, after a script has walked once round its walls;
//   peak memory:     the largest resident set (VmHWM) of that room run, against the floor's;
//   art cache:       the size on disk of the cache the warm runs and the room runs left;
//   click → pixels:  from an XTest click until XDamage reports the window's pixels changed, for a
//                    turn, a close-up and a selection, against the empty window redrawing on a click;
//   first visit:     the turn and the close-up with an empty art cache, against the warm figures;
//   glide:           the intervals between the frames presented while the opening ghost flies off,
//                    against the empty window presenting at the display's rate;
//   whole game:      the peak resident set over the walkthrough played three times in one window.
// Usage: haunted-escape-bench GAME.dll EMPTY.dll [--runs N] [--idle-runs N] [--idle-seconds S]
//        [--click-runs N] [--walkthrough FILE] [--only feel] [--where]
// Run it under a display (xvfb-run on a server); bench/run.sh builds everything and does that.

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: haunted-escape-bench GAME.dll EMPTY.dll [--runs N] [--idle-runs N] [--idle-seconds S]");
    return 64;
}
var game = Path.GetFullPath(args[0]);
var empty = Path.GetFullPath(args[1]);
var runs = Option("--runs", 7);
var idleRuns = Option("--idle-runs", 3);
var idleSeconds = Option("--idle-seconds", 10);
var clickRuns = Option("--click-runs", 7);
var displayRate = Option("--display-rate", 60);
var feelOnly = args.Contains("--only") && args[Array.IndexOf(args, "--only") + 1] == "feel";
var walkthrough = Path.GetFullPath(StringOption("--walkthrough") ?? Path.Combine("docs", "walkthrough.txt"));
var data = Path.Combine(Path.GetTempPath(), $"haunted-escape-bench-{Environment.ProcessId}");
Directory.CreateDirectory(data);
var script = Path.Combine(data, "room.txt");
// Into the room, once round its four walls, and back to the front wall to idle there.
File.WriteAllText(script, """
    press newgametap
    seconds 1
    tap uwagaki
    seconds 2
    tap syoumenmigiyajirusi
    seconds 1
    tap migimigiyajirusi
    seconds 1
    tap uramigiyajirusi
    seconds 1
    tap hidarimigiyajirusi
    seconds 1
    expect scene gamegamen
    """);

string[] Warm() => new[] { game, "--data-dir", data, "--mute", "--bench-first-frame" };
string[] Cold() => new[] { game, "--data-dir", Path.Combine(data, "cold", Guid.NewGuid().ToString("N")), "--mute", "--bench-first-frame" };
string[] Room() => new[] { game, "--data-dir", data, "--mute", "--script", script };
string[] Floor() => new[] { empty };
var feel = new List<Action>();
var roomWithCandle = Path.Combine(data, "candle.txt");
File.WriteAllText(roomWithCandle, Feel.RoomWithCandle(walkthrough));
var glideScript = Path.Combine(data, "glide.txt");
File.WriteAllText(glideScript, Feel.OpeningGlide);
var wholeGame = Path.Combine(data, "whole-game.txt");
// The clear screen's way back to the title shows an advert between games; the player closes it.
File.WriteAllText(wholeGame, string.Join("\nadvert skip\nseconds 1\n", Enumerable.Repeat(File.ReadAllText(walkthrough), 3)));

var warm = new List<double>();
var cold = new List<double>();
var floorStart = new List<double>();
var titleCpu = new List<double>();
var roomCpu = new List<double>();
var roomPeak = new List<double>();
var floorCpu = new List<double>();
var floorPeak = new List<double>();
if (!feelOnly)
{
// Throwaway runs warm the disk cache and fill the game's art cache, so no side pays for a cold read alone.
Measure(Warm(), "first-frame", 0);
Measure(Room(), "0 failed", 0);
Measure(Floor(), "first-frame", 0);

for (var i = 0; i < runs; i++)
{
    warm.Add(Measure(Warm(), "first-frame", 0).seconds);
    floorStart.Add(Measure(Floor(), "first-frame", 0).seconds);
    cold.Add(Measure(Cold(), "first-frame", 0).seconds);
}
for (var i = 0; i < idleRuns; i++)
{
    titleCpu.Add(Measure(Warm(), "first-frame", idleSeconds).cpu);
    var f = Measure(Floor(), "first-frame", idleSeconds);
    floorCpu.Add(f.cpu);
    floorPeak.Add(f.peakMb);
    var r = Measure(Room(), "0 failed", idleSeconds);
    roomCpu.Add(r.cpu);
    roomPeak.Add(r.peakMb);
}
}
else floorPeak.Add(Measure(Floor(), "first-frame", 1).peakMb);

// What a player feels. Every click run starts the game in the room with the candle in hand, the
// art cache warm; the floor's runs take turns with them.
var clicks = Feel.Clicks(roomWithCandle);
foreach (var c in clicks) Console.Error.WriteLine($"{c.Name}: at {Feel.OnWindow(c.Do, (1280, 720))}, back at {Feel.OnWindow(c.Undo, (1280, 720))} in a 1280×720 window");
if (args.Contains("--where")) return 0;
Measure(new[] { game, "--data-dir", data, "--mute", "--script", roomWithCandle }, "0 failed", 0);
var clickMs = clicks.ToDictionary(c => c.Name, _ => new List<double>());
var floorClickMs = new List<double>();
using (var probe = new XProbe())
{
    // One round in the room: each click answered, timed and undone, in a game on the data folder given.
    void ClickRound(string dataDir, IEnumerable<Feel.Click> round, string label, Dictionary<string, List<double>> times)
    {
        using var p = Start(new[] { game, "--data-dir", dataDir, "--mute", "--script", roomWithCandle }, "0 failed");
        probe.Watch(p.Id, TimeSpan.FromSeconds(10));
        probe.Drain(1);
        foreach (var c in round)
        {
            var (x, y) = Feel.OnWindow(c.Do, probe.Size);
            var answer = probe.Click(x, y, TimeSpan.FromSeconds(2));
            Console.Error.WriteLine($"{label}{c.Name}: {answer?.ToString("0.0") ?? "nothing changed"}");
            if (answer is { } ms) times[c.Name].Add(ms);
            probe.Drain(1);
            (x, y) = Feel.OnWindow(c.Undo, probe.Size);
            probe.Click(x, y, TimeSpan.FromSeconds(2));
            probe.Drain(1);
        }
        End(p);
    }

    for (var i = 0; i < clickRuns; i++)
    {
        ClickRound(data, clicks, "", clickMs);
        using (var p = Start(new[] { empty, "--on-click" }, "first-frame"))
        {
            probe.Watch(p.Id, TimeSpan.FromSeconds(10));
            probe.Drain(0.5);
            for (var k = 0; k < clicks.Count; k++)
            {
                var answer = probe.Click(probe.Size.Width / 2, probe.Size.Height / 2, TimeSpan.FromSeconds(2));
                Console.Error.WriteLine($"floor: {answer?.ToString("0.0") ?? "nothing changed"}");
                if (answer is { } ms) floorClickMs.Add(ms);
                probe.Drain(0.3);
            }
            End(p);
        }
    }

    // First visits with an empty art cache: a fresh data folder each run (a player's first game),
    // so the wall and the close-up have never been drawn; the same clicks, once each.
    var firstVisits = clicks.Take(2).ToList();
    var firstMs = firstVisits.ToDictionary(c => c.Name, _ => new List<double>());
    for (var i = 0; i < clickRuns; i++)
    {
        ClickRound(Path.Combine(data, "first", Guid.NewGuid().ToString("N")), firstVisits, "first visit, ", firstMs);
    }

    // The opening ghost's flight, from a second after the script sent it off (its first frames
    // still bring in the room's art); the floor presents a changing colour at the display's rate.
    var glide = new List<double>();
    var floorGlide = new List<double>();
    for (var i = 0; i < Math.Max(1, clickRuns / 3); i++)
    {
        using (var p = Start(new[] { game, "--data-dir", data, "--mute", "--script", glideScript }, "0 failed"))
        {
            probe.Watch(p.Id, TimeSpan.FromSeconds(10));
            probe.Drain(0.5);
            glide.AddRange(Feel.Intervals(probe.Draws(2)));
            End(p);
        }
        using (var p = Start(new[] { empty, "--rate", displayRate.ToString(CultureInfo.InvariantCulture) }, "first-frame"))
        {
            probe.Watch(p.Id, TimeSpan.FromSeconds(10));
            probe.Drain(0.5);
            floorGlide.AddRange(Feel.Intervals(probe.Draws(2)));
            End(p);
        }
    }
    // The title's ghosts bob without end: drawn at the display's rate, against a window presenting at it.
    var titleMoving = new List<double>();
    var floorAtRate = new List<double>();
    for (var i = 0; i < Math.Max(1, clickRuns / 3); i++)
    {
        titleMoving.Add(Measure(Warm(), "first-frame", 5).cpu);
        floorAtRate.Add(Measure(new[] { empty, "--rate", displayRate.ToString(CultureInfo.InvariantCulture) }, "first-frame", 5).cpu);
    }
    feel.Add(() =>
    {
        foreach (var c in clicks)
            MsRow($"click → first changed pixels: {c.Name} (ms)", Median(clickMs[c.Name]), Median(floorClickMs), 20);
        // Against the warm row's own figure: a first visit should feel like any later one.
        foreach (var c in firstVisits)
            Row($"first visit, empty cache: {(c == firstVisits[0] ? "turn" : "close-up")} (ms, floor: warm)", Median(firstMs[c.Name]), Median(clickMs[c.Name]), 1.2);
        var period = 1000.0 / displayRate;
        Console.WriteLine($"{"frame interval p99 in the glide (ms)",-48} {Feel.Percentile(glide, 0.99),10:0.0} {period,10:0.0} {Feel.Percentile(glide, 0.99) / period,7:0.00} {"≤ 1.2×",8}  {(Feel.Percentile(glide, 0.99) <= 1.2 * period ? "met" : "missed")}");
        Console.WriteLine($"{"  (median interval; the floor's measured)",-48} {Median(glide),10:0.0} {Median(floorGlide),10:0.0}");
        Row($"CPU, title's ghosts moving, {displayRate} Hz (% of a core)", Median(titleMoving) * 100, Median(floorAtRate) * 100, 0.5);
    });
}

// The whole game three times over in one window, as fast as the window draws it.
var wholeClock = Stopwatch.StartNew();
var whole = PlayThrough("whole", wholeGame, 900);
Console.Error.WriteLine($"walkthrough ×3 played in {wholeClock.Elapsed.TotalSeconds:0} s");
// The same once, from its own empty cache: a game kept flat peaks no higher over three games than over one.
var once = PlayThrough("once", walkthrough, 300);

Console.WriteLine($"{"measure",-48} {"game",10} {"floor",10} {"ratio",7} {"goal",8}  ");
var cacheMb = FolderBytes(Path.Combine(data, "cache")) / 1048576.0;
Directory.Delete(data, true);
if (!feelOnly)
{
Row("start → first title frame, warm cache (ms)", Median(warm) * 1000, Median(floorStart) * 1000, 1.2);
Row("start → first title frame, empty cache (ms)", Median(cold) * 1000, Median(floorStart) * 1000, 1.3);
Row($"CPU, title idle {idleSeconds} s (% of a core)", Median(titleCpu) * 100, Median(floorCpu) * 100, 0.5);
Row($"CPU, room idle {idleSeconds} s (% of a core)", Median(roomCpu) * 100, Median(floorCpu) * 100, 0.5);
Row("peak memory in the room (MB)", Median(roomPeak), Median(floorPeak), 1.5);
Console.WriteLine($"{"art cache on disk (MB)",-48} {cacheMb,10:0.0} {"—",10} {"—",7} {"≤ 40 MB",8}  {(cacheMb <= 40 ? "met" : "missed")}");
}
foreach (var row in feel) row();
Row("peak memory, walkthrough ×3 in one window (MB)", whole.peakMb, Median(floorPeak), 1.5);
Row("the same ×3 against ×1 (MB, floor: ×1's peak)", whole.peakMb, once.peakMb, 1.05);
Console.WriteLine($"(medians: start-up of {runs} runs each, idle of {idleRuns}, clicks of {clickRuns}; game and floor runs interleaved)");
return 0;

// A script played in a window of its own with an empty data folder, to its summary, which must say `0 failed`.
(double seconds, double cpu, double peakMb) PlayThrough(string folder, string playScript, int within)
{
    var run = Measure(new[] { game, "--data-dir", Path.Combine(data, folder), "--mute", "--script", playScript }, " failed", 0, within);
    if (!lastReady.EndsWith(" 0 failed", StringComparison.Ordinal)) throw new InvalidOperationException($"the walkthrough no longer plays through: {lastReady}");
    return run;
}

void MsRow(string name, double g, double f, double goalMs)
{
    var ratio = g / Math.Max(f, 1e-6);
    Console.WriteLine($"{name,-48} {g,10:0.0} {f,10:0.0} {ratio,7:0.00} {"≤ " + goalMs + " ms",8}  {(g <= goalMs ? "met" : "missed")}");
}

string? StringOption(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

void Row(string name, double g, double f, double goal)
{
    var ratio = g / Math.Max(f, 1e-6);
    Console.WriteLine($"{name,-48} {g,10:0.0} {f,10:0.0} {ratio,7:0.00} {"≤ " + goal.ToString("0.0#", CultureInfo.InvariantCulture) + "×",8}  {(ratio <= goal ? "met" : "missed")}");
}

static double Median(List<double> xs)
{
    var s = xs.OrderBy(x => x).ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}

int Option(string name, int fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
}

static long FolderBytes(string folder) =>
    Directory.Exists(folder) ? new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length) : 0;

// Starts `dotnet DLL ...` and times it to the line that says it is ready; then (if asked) lets it
// settle for a second, samples its CPU time over the idle period from /proc, reads its peak
// resident set, and ends it.
static (double seconds, double cpu, double peakMb) Measure(string[] argv, string ready, int idleSeconds, int readyWithin = 120)
{
    var clock = Stopwatch.StartNew();
    using var p = Start(argv, ready, readyWithin);
    var start = clock.Elapsed.TotalSeconds;
    var share = 0.0;
    if (idleSeconds > 0)
    {
        Thread.Sleep(1000); // start-up work still finishing (sound synthesis, art for later screens)
        var t0 = CpuSeconds(p.Id);
        var w0 = clock.Elapsed.TotalSeconds;
        Thread.Sleep(idleSeconds * 1000);
        share = (CpuSeconds(p.Id) - t0) / (clock.Elapsed.TotalSeconds - w0);
    }
    var peak = PeakMb(p.Id);
    End(p);
    return (start, share, peak);
}

// Starts `dotnet DLL ...` and returns once it has printed the line that says it is ready.
static Process Start(string[] argv, string ready, int readyWithin = 120)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in argv) psi.ArgumentList.Add(a);
    var p = Process.Start(psi)!;
    _ = p.StandardError.ReadToEndAsync();
    var seen = Task.Run(() =>
    {
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null && !line.Trim().EndsWith(ready, StringComparison.Ordinal)) { }
        _ = p.StandardOutput.ReadToEndAsync();
        return line;
    });
    if (!seen.Wait(TimeSpan.FromSeconds(readyWithin)) || seen.Result == null)
    {
        End(p);
        throw new InvalidOperationException($"{string.Join(' ', argv)} ended or stalled before it was ready (is there a display?)");
    }
    lastReady = seen.Result.Trim();
    return p;
}

static void End(Process p)
{
    if (!p.HasExited) p.Kill(entireProcessTree: true);
    p.WaitForExit();
}

// utime + stime of every thread of the process, from /proc/PID/stat (fields 14 and 15, in clock ticks).
static double CpuSeconds(int pid)
{
    var stat = File.ReadAllText($"/proc/{pid}/stat");
    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
    var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    return ticks / 100.0;
}

// The peak resident set, VmHWM in /proc/PID/status (kB).
static double PeakMb(int pid)
{
    foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    return 0;
}

// The line the last program started said it was ready with (a script's summary).
partial class Program { static string lastReady = ""; }
