/*
 * Splits a range of seeds over child processes and adds up what they report. Main parses the
 * options, then goes one of two ways: without --worker, RunInProcesses starts copies of this
 * program with --worker, each on its own block of consecutive seeds, and those copies land in
 * RunHere, which plays the seeds. The two sides talk through standard output: finding lines are
 * passed on to the reader, and one closing line that begins with Totals carries the figures by
 * position. Exit codes are 0 for nothing found, 1 for findings and 64 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;

namespace HauntedEscape.Monkey;

/// <summary>
/// <c>monkey --seeds N [--from S] [--actions K] [--jobs J] [--content DIR]</c>: plays seeds S to
/// S+N-1, each a new game or a random save played for K random actions, in J processes at once
/// (the game keeps a little process-wide state, so runs share no process). Prints taps per second
/// and every finding with the shrunk script that shows it; exit 1 when anything was found.
/// </summary>
public static class Program
{
    const string Usage = "Usage: monkey --seeds N [--from S] [--actions K] [--jobs J] [--content DIR]";

    public static int Main(string[] args)
    {
        int seeds = 0, from = 1, actions = 300, jobs = Environment.ProcessorCount;
        string? content = null;
        // A run split over processes starts each part as a worker, which reports its figures as
        // one line for the parent to add up; the player sees the parent's summary.
        var worker = false;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own i onto the value, so the loop doesn't read that value as an
            // option next. When nothing follows, i hasn't moved yet and the message names the
            // option itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value after it");
            int Number(string flag, int min)
            {
                var v = Next();
                // NumberStyles.None takes digits only, so "-5", "+5" and " 5" are refused along
                // with numbers too large for an int.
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
                    case "--worker": worker = true; break;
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
        // Number accepts no --seeds below 1, so zero here means the option was not given.
        if (seeds == 0) { Console.Error.WriteLine(Usage); return 64; }
        // Keeps the block size worked out in RunInProcesses at one seed or more, with no process
        // left without work.
        jobs = Math.Min(jobs, seeds);
        return worker ? RunHere(from, seeds, actions, content) : RunInProcesses(from, seeds, actions, jobs, content);
    }

    /// <summary>The figures a run prints last, which a parent run adds up.</summary>
    const string Totals = "totals";

    static int RunHere(int from, int seeds, int actions, string? content)
    {
        var player = new RandomPlayer(content) { Actions = actions };
        var clock = Stopwatch.StartNew();
        var findings = 0;
        for (var seed = from; seed < from + seeds; seed++)
        {
            // A null result means the seed turned up nothing; anything else is a finding, printed
            // as soon as it is known.
            if (player.Run(seed) is not { } f) continue;
            findings++;
            Console.WriteLine(f);
            Console.Out.Flush();
        }
        var s = clock.Elapsed.TotalSeconds;
        // RunInProcesses reads this line by splitting on spaces, so the order of the fields is a
        // contract: word 1 is the seed count, 2 taps, 3 frames, 4 seconds, 5 findings, 6 the
        // longest hold. Change both ends together.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Totals} {seeds} {player.Taps} {player.Frames} {s:0.###} {findings} {player.LongestHoldSeen}"));
        return findings > 0 ? 1 : 0;
    }

    static int RunInProcesses(int from, int seeds, int actions, int jobs, string? content)
    {
        var clock = Stopwatch.StartNew();
        var self = Environment.ProcessPath!;
        var dll = typeof(Program).Assembly.Location;
        // Division rounded up, so the blocks cover the whole range: 10 seeds over 4 jobs gives 3
        // per block, starting at from, from+3, from+6 and from+9, and the last block is cut to 1
        // seed by the Math.Min below.
        var per = (seeds + jobs - 1) / jobs;
        var workers = new List<(Process p, Task<string> output)>();
        for (var start = from; start < from + seeds; start += per)
        {
            var count = Math.Min(per, from + seeds - start);
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            // Under the dotnet host the process path is the host and not this program, so the
            // assembly must come first among the arguments. A native launcher needs no such
            // argument.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
            // --worker sends the child to RunHere; without it each child would start children of
            // its own.
            foreach (var a in new[] { "--seeds", count.ToString(CultureInfo.InvariantCulture), "--from", start.ToString(CultureInfo.InvariantCulture),
                         "--actions", actions.ToString(CultureInfo.InvariantCulture), "--worker" })
                psi.ArgumentList.Add(a);
            if (content != null) { psi.ArgumentList.Add("--content"); psi.ArgumentList.Add(content); }
            var p = Process.Start(psi)!;
            // Reading starts at once for every worker. The loop below waits for them one by one,
            // and a later worker whose pipe filled up meanwhile would otherwise block until its
            // turn.
            workers.Add((p, p.StandardOutput.ReadToEndAsync()));
        }
        long taps = 0, frames = 0, findings = 0, longest = 0;
        // Workers are visited in the order they were started, so findings come out in seed order
        // whichever process ends first.
        foreach (var (p, output) in workers)
        {
            p.WaitForExit();
            foreach (var line in output.Result.Split('\n'))
            {
                if (line.StartsWith(Totals + " ", StringComparison.Ordinal))
                {
                    var w = line.Split(' ');
                    // The worker's seed count and seconds are passed over: the parent knows the
                    // first and times the whole run itself, since workers overlap and their
                    // seconds can't be added. The hold is a maximum, not a sum.
                    taps += long.Parse(w[2], CultureInfo.InvariantCulture);
                    frames += long.Parse(w[3], CultureInfo.InvariantCulture);
                    findings += long.Parse(w[5], CultureInfo.InvariantCulture);
                    longest = Math.Max(longest, long.Parse(w[6], CultureInfo.InvariantCulture));
                }
                else if (line.Length > 0) Console.WriteLine(line);
            }
            // Exit code 1 only says that the worker had findings, which its totals already count.
            // Any other code counts as one more finding, so a crashed worker makes the whole run
            // exit with 1.
            if (p.ExitCode is not (0 or 1)) { Console.Error.WriteLine($"a worker stopped with exit code {p.ExitCode}"); findings++; }
        }
        var s = clock.Elapsed.TotalSeconds;
        // Holds are counted in frames and divided by 15 to give seconds, so 45 frames print as 3.0
        // s.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{seeds} seeds, {taps} taps, {frames} frames in {s:0.0} s on {jobs} processes: {taps / s:0} taps/s; " +
            $"longest overlay hold with nothing waiting for the player {longest / 15.0:0.0} s (limit {RandomPlayer.LongestHoldFrames / 15} s); " +
            $"{findings} finding{(findings == 1 ? "" : "s")}"));
        return findings > 0 ? 1 : 0;
    }
}
