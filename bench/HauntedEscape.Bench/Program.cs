using System.Diagnostics;
using System.Globalization;

// Whole-program measurement of the desktop game against an empty Raylib-cs window:
//   start-up: process start until the first frame is on screen (both print "first-frame"), for
//             the game both cold (a fresh data folder: nothing kept from an earlier run) and warm
//             (the art it rasterised on an earlier run kept in its cache);
//   idle:     CPU time used while each sits on its first screen for a few seconds.
// Usage: haunted-escape-bench GAME.dll EMPTY.dll [--runs N] [--idle-seconds S]
// Run it under a display (xvfb-run on a server); bench/run.sh builds everything and does that.

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: haunted-escape-bench GAME.dll EMPTY.dll [--runs N] [--idle-seconds S]");
    return 64;
}
var game = Path.GetFullPath(args[0]);
var empty = Path.GetFullPath(args[1]);
var runs = Option("--runs", 5);
var idleSeconds = Option("--idle-seconds", 5);
var data = Path.Combine(Path.GetTempPath(), $"haunted-escape-bench-{Environment.ProcessId}");
Directory.CreateDirectory(data);

string[] GameArgs() => new[] { game, "--data-dir", data };
string[] ColdGameArgs()
{
    var fresh = Path.Combine(data, "cold", Guid.NewGuid().ToString("N"));
    return new[] { game, "--data-dir", fresh };
}
string[] EmptyArgs() => new[] { empty };

// One throwaway run each warms the disk cache, so neither side pays for a cold read alone.
Measure(GameArgs(), 0);
Measure(EmptyArgs(), 0);

var gameStart = new List<double>();
var coldStart = new List<double>();
var emptyStart = new List<double>();
for (var i = 0; i < runs; i++)
{
    gameStart.Add(Measure(GameArgs(), 0).startSeconds);
    coldStart.Add(Measure(ColdGameArgs(), 0).startSeconds);
    emptyStart.Add(Measure(EmptyArgs(), 0).startSeconds);
}
var gameIdle = Measure(GameArgs(), idleSeconds).cpuShare;
var emptyIdle = Measure(EmptyArgs(), idleSeconds).cpuShare;
Directory.Delete(data, true);

double Median(List<double> xs) { var s = xs.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
var gs = Median(gameStart);
var cs = Median(coldStart);
var es = Median(emptyStart);
Console.WriteLine($"start-up to first frame (median of {runs}): game {gs * 1000:0} ms (cold {cs * 1000:0} ms), empty window {es * 1000:0} ms, ratio {gs / es:0.00} (cold {cs / es:0.00})");
Console.WriteLine($"idle CPU over {idleSeconds} s: game {gameIdle * 100:0.0}% of a core, empty window {emptyIdle * 100:0.0}%, ratio {gameIdle / Math.Max(emptyIdle, 1e-4):0.00}");
Console.WriteLine($"goal: both ratios at most 1.5 — start-up {(gs / es <= 1.5 ? "met" : "missed")}, idle {(gameIdle <= 1.5 * emptyIdle ? "met" : "missed")}");
return 0;

int Option(string name, int fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
}

// Starts `dotnet DLL ...`, times it to its first-frame line, then (if asked) samples its CPU time
// over the idle period from /proc, and ends it.
static (double startSeconds, double cpuShare) Measure(string[] argv, int idleSeconds)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in argv) psi.ArgumentList.Add(a);
    if (argv.Length > 1) psi.ArgumentList.Add("--bench-first-frame");
    var clock = Stopwatch.StartNew();
    using var p = Process.Start(psi)!;
    _ = p.StandardError.ReadToEndAsync();
    string? line;
    while ((line = p.StandardOutput.ReadLine()) != null && line.Trim() != "first-frame") { }
    var start = clock.Elapsed.TotalSeconds;
    if (line == null) throw new InvalidOperationException($"{argv[0]} ended before drawing a frame (is there a display?)");
    var share = 0.0;
    if (idleSeconds > 0)
    {
        Thread.Sleep(1000); // let start-up work (background synthesis, first rasters) finish
        var t0 = CpuSeconds(p.Id);
        var w0 = clock.Elapsed.TotalSeconds;
        Thread.Sleep(idleSeconds * 1000);
        share = (CpuSeconds(p.Id) - t0) / (clock.Elapsed.TotalSeconds - w0);
    }
    p.Kill(entireProcessTree: true);
    p.WaitForExit();
    return (start, share);
}

// utime + stime of every thread of the process, from /proc/PID/stat (fields 14 and 15, in clock ticks).
static double CpuSeconds(int pid)
{
    var stat = File.ReadAllText($"/proc/{pid}/stat");
    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
    var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    return ticks / 100.0;
}
