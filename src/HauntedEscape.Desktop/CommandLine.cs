/*
 * Turns the argument list into an immutable `Options` record, or into one sentence to show the
 * user. `Parse` walks the list once from left to right, copying the record with each flag it
 * meets, and stops at the first argument it can't accept. Rules that involve several flags are
 * checked only after the walk, so the order of the flags doesn't matter to them. Nothing here
 * opens a file or prints: paths are passed on as typed, and acting on the result is left to the
 * caller.
 */
using System.Globalization;

namespace HauntedEscape.Desktop;

/// <summary>What the player (or a script, a test, the benchmark) asked for on the command line.</summary>
public sealed record Options
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Null when not asked for; `ParseSize` keeps each side between 160 and 16384.
    /// </summary>
    public (int Width, int Height)? Windowed { get; init; }
    public bool Mute { get; init; }
    /// <summary>
    /// Null when no limit was given, otherwise at least 1.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? Script { get; init; }
    public bool Verbose { get; init; }
    /// <summary>A font file of the player's own for every text, in place of the game's.</summary>
    public string? Font { get; init; }
    /// <summary>Another content folder (a designer's work in progress); not in --help.</summary>
    public string? Content { get; init; }
    /// <summary>Print a marker line once the first frame is on screen (the start-up benchmark).</summary>
    public bool BenchFirstFrame { get; init; }
    /// <summary>Rasterise the title's pictures into this folder and quit (the build does this); not in --help.</summary>
    public string? BakeTitleArt { get; init; }
}

/// <summary>The result of parsing: the options, or one sentence saying what is wrong.</summary>
public sealed record ParseResult(Options? Options, string? Error);

public static class CommandLine
{
    /// <summary>
    /// Plain text that the parser never reads: a new option needs both a case in `Parse` and a line
    /// here.
    /// </summary>
    public const string Usage = """
        Usage: haunted-escape [options]

          --help                    show this list and quit
          --version                 show the game's version and quit
          --data-dir DIR            keep saves, settings and screenshots in DIR
          --windowed WxH            start in a window of that size (e.g. 1600x900)
          --mute                    no music, no sound
          --frames N                quit after N frames (15 a second)
          --screenshot FILE         write a PNG of the last frame when the game quits
          --script FILE             play a script of taps and expectations in the window
                                    at full speed, then go on playing
          --headless --script FILE  play the script without a window and quit
          --font FILE               draw the texts with this font file instead of the
                                    game's own (it needs Japanese letters)
          --verbose                 echo the debug log to the terminal
        """;

    /// <summary>
    /// Exactly one half of the result is set: options with a null error, or an error with null
    /// options. A flag given twice keeps its last value, so `--frames 30 --frames 60` gives 60.
    /// `--help` doesn't end the walk, so a bad argument after it still returns an error.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Takes the argument after the flag and moves `i` onto it, so the loop doesn't read it
            // again as a flag. When it returns null, `i` stays put.
            string? Value()
            {
                // In `--screenshot --mute` the file name is missing, and `--mute` must not be
                // taken for it. A single dash is let through, so a path such as `-shots` is
                // accepted.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (flag)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--bench-first-frame": o = o with { BenchFirstFrame = true }; break;
                case "--data-dir" or "--screenshot" or "--script" or "--content" or "--bake-title-art" or "--font":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail($"{flag} needs a path after it.");
                    // The last arm stands for `--content`: a flag added to the case label above
                    // but not here would set `Content`.
                    o = flag switch
                    {
                        "--data-dir" => o with { DataDir = v },
                        "--screenshot" => o with { Screenshot = v },
                        "--script" => o with { Script = v },
                        "--bake-title-art" => o with { BakeTitleArt = v },
                        "--font" => o with { Font = v },
                        _ => o with { Content = v },
                    };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // `NumberStyles.None` allows digits only, so `+30`, `-5` and `1,000` fail, as
                    // does a number too big for an int.
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail("--frames needs a whole number of frames, 1 or more (e.g. --frames 30).");
                    o = o with { Frames = n };
                    break;
                }
                case "--windowed":
                {
                    var size = ParseSize(Value());
                    if (size == null) return Fail("--windowed needs a size such as 1280x720 (each side 160 to 16384).");
                    o = o with { Windowed = size };
                    break;
                }
                default:
                    return Fail(flag.StartsWith('-')
                        ? $"Unknown option {flag}; run with --help to see the options."
                        : $"Unexpected argument \"{flag}\"; run with --help to see the options.");
            }
        }
        // Checked after the loop because `--script` may come after `--headless`.
        if (o.Headless && o.Script == null) return Fail("--headless needs --script FILE to play.");
        if (o.Headless && (o.Screenshot != null || o.Windowed != null))
            return Fail("--headless draws nothing, so --screenshot and --windowed cannot be used with it.");
        return new ParseResult(o, null);
    }

    private static ParseResult Fail(string why) => new(null, why);

    private static (int, int)? ParseSize(string? v)
    {
        if (v == null) return null;
        // Lower case first, so `1600X900` splits into 1600 and 900 too. `1600x` also gives two
        // parts, but the empty second one fails to parse as a number.
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        if (w < 160 || h < 160 || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
