using System.Diagnostics;
using System.Globalization;

namespace HauntedEscape.Monkey;

/// <summary>
/// <c>monkey --seeds N [--from S] [--actions K] [--jobs J] [--content DIR]</c>: plays seeds S to
/// S+N-1, each a new game or a random save played for K random actions, on J threads at once
/// (every game is its own engine, so games in one process share nothing). Prints taps per second
/// and every finding with the shrunk script that shows it; exit 1 when anything was found.
/// </summary>
public static class Program
{
    const string Usage = "Usage: monkey --seeds N [--from S] [--actions K] [--jobs J] [--content DIR]";

    public static int Main(string[] args)
    {
        int seeds = 0, from = 1, actions = 300, jobs = Environment.ProcessorCount;
        string? content = null;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value after it");
            int Number(string flag, int min)
            {
                var v = Next();
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new ArgumentException($"{flag} needs a whole number, {min} or more, not \"{v}\"");
                return n;
            }
            try
            {
                switch (args[i])
                {
                    case "--seeds": seeds = Number("--seeds", 1); break;
                    case "--from": from = Number("--from", 0); break;
                    case "--actions": actions = Number("--actions", 1); break;
                    case "--jobs": jobs = Number("--jobs", 1); break;
                    case "--content": content = Next(); break;
                    case "--help" or "-h": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException($"Unknown option {args[i]}");
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"{e.Message}. {Usage}");
                return 64;
            }
        }
        if (seeds == 0) { Console.Error.WriteLine(Usage); return 64; }
        jobs = Math.Min(jobs, seeds);
        return RunInThreads(from, seeds, actions, jobs, content);
    }

    /// <summary>
    /// Plays the seeds on <paramref name="jobs"/> threads at once: every game is its own engine, so
    /// games in one process share nothing. Each thread takes the next seed as it finishes one.
    /// </summary>
    static int RunInThreads(int from, int seeds, int actions, int jobs, string? content)
    {
        var clock = Stopwatch.StartNew();
        long taps = 0, frames = 0, findings = 0, longest = 0;
        var next = from - 1;
        var print = new object();
        var threads = Enumerable.Range(0, jobs).Select(_ => new Thread(() =>
        {
            var player = new RandomPlayer(content) { Actions = actions };
            int seed;
            while ((seed = Interlocked.Increment(ref next)) < from + seeds)
            {
                if (player.Run(seed) is not { } f) continue;
                Interlocked.Increment(ref findings);
                lock (print) { Console.WriteLine(f); Console.Out.Flush(); }
            }
            Interlocked.Add(ref taps, player.Taps);
            Interlocked.Add(ref frames, player.Frames);
            long seen;
            while ((seen = Interlocked.Read(ref longest)) < player.LongestHoldSeen
                   && Interlocked.CompareExchange(ref longest, player.LongestHoldSeen, seen) != seen) { }
        }, maxStackSize: 16 << 20)).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        var s = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{seeds} seeds, {taps} taps, {frames} frames in {s:0.0} s on {jobs} threads: {taps / s:0} taps/s; " +
            $"longest overlay hold with nothing waiting for the player {longest / 15.0:0.0} s (limit {RandomPlayer.LongestHoldFrames / 15} s); " +
            $"{findings} finding{(findings == 1 ? "" : "s")}"));
        return findings > 0 ? 1 : 0;
    }
}
