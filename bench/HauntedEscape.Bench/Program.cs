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
//   art cache:       the size on disk of the cache the warm runs and the room runs left.
// Usage: haunted-escape-bench GAME.dll EMPTY.dll [--runs N] [--idle-runs N] [--idle-seconds S]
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

// Throwaway runs warm the disk cache and fill the game's art cache, so no side pays for a cold read alone.
Measure(Warm(), "first-frame", 0);
Measure(Room(), "0 failed", 0);
Measure(Floor(), "first-frame", 0);

var warm = new List<double>();
var cold = new List<double>();
var floorStart = new List<double>();
for (var i = 0; i < runs; i++)
{
    warm.Add(Measure(Warm(), "first-frame", 0).seconds);
    floorStart.Add(Measure(Floor(), "first-frame", 0).seconds);
    cold.Add(Measure(Cold(), "first-frame", 0).seconds);
}
var titleCpu = new List<double>();
var roomCpu = new List<double>();
var roomPeak = new List<double>();
var floorCpu = new List<double>();
var floorPeak = new List<double>();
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
var cacheMb = FolderBytes(Path.Combine(data, "cache")) / 1048576.0;
Directory.Delete(data, true);

Console.WriteLine($"{"measure",-44} {"game",10} {"floor",10} {"ratio",7} {"goal",8}  ");
Row("start → first title frame, warm cache (ms)", Median(warm) * 1000, Median(floorStart) * 1000, 1.2);
Row("start → first title frame, empty cache (ms)", Median(cold) * 1000, Median(floorStart) * 1000, 1.3);
Row($"CPU, title idle {idleSeconds} s (% of a core)", Median(titleCpu) * 100, Median(floorCpu) * 100, 0.5);
Row($"CPU, room idle {idleSeconds} s (% of a core)", Median(roomCpu) * 100, Median(floorCpu) * 100, 0.5);
Row("peak memory in the room (MB)", Median(roomPeak), Median(floorPeak), 1.5);
Console.WriteLine($"{"art cache on disk (MB)",-44} {cacheMb,10:0.0} {"—",10} {"—",7} {"≤ 40 MB",8}  {(cacheMb <= 40 ? "met" : "missed")}");
Console.WriteLine($"(medians: start-up of {runs} runs each, idle of {idleRuns}; game and floor runs interleaved)");
return 0;

void Row(string name, double g, double f, double goal)
{
    var ratio = g / Math.Max(f, 1e-6);
    Console.WriteLine($"{name,-44} {g,10:0.0} {f,10:0.0} {ratio,7:0.00} {"≤ " + goal.ToString("0.0#", CultureInfo.InvariantCulture) + "×",8}  {(ratio <= goal ? "met" : "missed")}");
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
static (double seconds, double cpu, double peakMb) Measure(string[] argv, string ready, int idleSeconds)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in argv) psi.ArgumentList.Add(a);
    var clock = Stopwatch.StartNew();
    using var p = Process.Start(psi)!;
    _ = p.StandardError.ReadToEndAsync();
    string? line;
    while ((line = p.StandardOutput.ReadLine()) != null && !line.Trim().EndsWith(ready, StringComparison.Ordinal)) { }
    var start = clock.Elapsed.TotalSeconds;
    if (line == null) throw new InvalidOperationException($"{string.Join(' ', argv)} ended before it was ready (is there a display?)");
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
    p.Kill(entireProcessTree: true);
    p.WaitForExit();
    return (start, share, peak);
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
