using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Desktop;

/// <summary>
/// Turns the command line into a run: the help text, a scripted headless run, or the window.
/// Whatever goes wrong is told in one sentence with a non-zero exit, never a stack trace
/// (unless --verbose asks for the details); a window's run also writes it all to its log.
/// </summary>
public static class App
{
    public const int ExitFailed = 1;
    public const int ExitContent = 2;
    public const int ExitUsage = 64;
    public const int ExitNoDisplay = 69;
    /// <summary>The system lacks what the game's libraries need (an older glibc).</summary>
    public const int ExitSystem = 71;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } o)
        {
            stderr.WriteLine(parsed.Error);
            return ExitUsage;
        }
        if (o.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (o.Version)
        {
            stdout.WriteLine(VersionLine);
            return 0;
        }
        // The build bakes the title with the game's own font, whatever the environment names.
        FontFinder.Flag = o.BakeTitleArt != null ? FontFinder.ShippedFont : o.Font;
        // A window's run keeps a log a player can send; a scripted headless run or the build's baking keeps none.
        using var log = o.Headless || o.BakeTitleArt != null ? null : GameLog.Open(o.DataDir ?? DataFolder.Default()).MakeCurrent();
        var errors = log != null ? new LoggedWriter(stderr, log) : stderr;
        log?.Write("started with: " + (args.Length > 0 ? string.Join(' ', args) : "(no options)"));
        try
        {
            if (o.BakeTitleArt != null) return BakedArt.Bake(o.Content, o.BakeTitleArt, stdout);
            if (o.Script != null) ScriptRunner.ReadScript(o.Script);
            var exit = o.Headless ? RunScript(o, stdout, errors) : DesktopHost.Run(o, stdout, errors);
            log?.Write($"quit with exit code {exit}");
            return exit;
        }
        catch (ScriptStoppedException e)
        {
            // The failure that stopped it has been printed with the others; this is the summary.
            stdout.WriteLine(e.Message);
            return ExitFailed;
        }
        catch (ScriptException e)
        {
            errors.WriteLine(e.Message);
            return ExitUsage;
        }
        catch (ContentException e)
        {
            errors.WriteLine(e.Message);
            return ExitContent;
        }
        catch (HostException e)
        {
            errors.WriteLine(e.Message);
            return e.ExitCode;
        }
        catch (Exception e) when (SystemCheck.WhyNotLoaded(e) is { } why && Logged(log, e))
        {
            errors.WriteLine(why);
            return ExitSystem;
        }
        catch (Exception e) when (Logged(log, e) && !o.Verbose)
        {
            errors.WriteLine(Unexpected(e, log));
            return ExitFailed;
        }
    }

    /// <summary>Whether the fault is one nobody expected, as opposed to one the game tells in its own words.</summary>
    public static bool IsUnexpected(Exception e) =>
        e is not (ScriptStoppedException or ScriptException or ContentException or HostException) && SystemCheck.WhyNotLoaded(e) == null;

    /// <summary>Writes the whole fault, with its stack, to the log (the terminal gets one line), once; always true.</summary>
    public static bool Logged(GameLog? log, Exception e)
    {
        if (log == null || e.Data.Contains(LoggedMark)) return true;
        e.Data[LoggedMark] = true;
        log.Write("the details of the error below: " + ScriptRunner.Unwrap(e));
        return true;
    }

    private const string LoggedMark = "HauntedEscape.logged";

    /// <summary>What --version prints: the game's name and the version the build stamped on it.</summary>
    public static string VersionLine => $"{DesktopHost.Title} {GameVersion.Of(typeof(App).Assembly)}";

    /// <summary>Where a player sends a fault the game did not expect.</summary>
    public const string ReportTo = "the project's issue tracker (README, \"Reporting a problem\")";

    /// <summary>
    /// One sentence for a fault the game did not expect: the fault itself (not the reflection call
    /// that carried it out of a button's operation), where it happened, and where to report it
    /// with the log that holds the details.
    /// </summary>
    public static string Unexpected(Exception e, GameLog? log = null)
    {
        var cause = ScriptRunner.Unwrap(e);
        var frame = new System.Diagnostics.StackTrace(cause, false).GetFrames()
            .Select(f => f.GetMethod()).FirstOrDefault(m => m?.DeclaringType?.Namespace?.StartsWith("HauntedEscape", StringComparison.Ordinal) == true);
        var where = frame != null ? $" in {frame.DeclaringType!.Name}.{frame.Name}" : "";
        var details = log is { Writing: true } ? $"attach the log {log.Path}, which holds the details" : "run with --verbose for the details";
        return $"The game stopped on an unexpected error{where}: {cause.GetType().Name}: {cause.Message.TrimEnd('.')}. " +
               $"Please report it at {ReportTo} with this line; {details}.";
    }

    private static int RunScript(Options o, TextWriter stdout, TextWriter stderr)
    {
        // Without --data-dir a scripted run keeps its saves in memory, so it never touches the player's.
        if (o.DataDir != null) SaveFolderLock.Claim(o.DataDir);
        var host = new HeadlessHost(o.DataDir, o.Content);
        // Save troubles are told here as the window tells them: once each, in plain words.
        if (host.Engine.Notice is { } posted) stderr.WriteLine(posted.Text);
        host.Engine.Noticed += words => stderr.WriteLine(words.En);
        if (o.Verbose) host.Engine.Log.Sink = line => stderr.WriteLine(line);
        var runner = new ScriptRunner(host) { Output = stdout };
        runner.RunFile(o.Script!);
        stdout.WriteLine(runner.Summary);
        return runner.Failures.Count > 0 ? ExitFailed : 0;
    }
}

/// <summary>A condition the host reports to the player in one sentence, with its exit code.</summary>
public sealed class HostException : Exception
{
    public HostException(string message, int exitCode) : base(message) { ExitCode = exitCode; }
    public int ExitCode { get; }
}
