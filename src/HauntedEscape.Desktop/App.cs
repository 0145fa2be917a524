using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Desktop;

/// <summary>
/// Turns the command line into a run: the help text, a scripted headless run, or the window.
/// Whatever goes wrong is told in one sentence with a non-zero exit, never a stack trace
/// (unless --verbose asks for the details).
/// </summary>
public static class App
{
    public const int ExitFailed = 1;
    public const int ExitContent = 2;
    public const int ExitUsage = 64;
    public const int ExitNoDisplay = 69;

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
        try
        {
            if (o.BakeTitleArt != null) return BakedArt.Bake(o.Content, o.BakeTitleArt, stdout);
            if (o.Script != null) ScriptRunner.ReadScript(o.Script);
            return o.Headless ? RunScript(o, stdout, stderr) : DesktopHost.Run(o, stdout, stderr);
        }
        catch (ScriptStoppedException e)
        {
            // The failure that stopped it has been printed with the others; this is the summary.
            stdout.WriteLine(e.Message);
            return ExitFailed;
        }
        catch (ScriptException e)
        {
            stderr.WriteLine(e.Message);
            return ExitUsage;
        }
        catch (ContentException e)
        {
            stderr.WriteLine(e.Message);
            return ExitContent;
        }
        catch (HostException e)
        {
            stderr.WriteLine(e.Message);
            return e.ExitCode;
        }
        catch (Exception e) when (!o.Verbose)
        {
            stderr.WriteLine(Unexpected(e));
            return ExitFailed;
        }
    }

    /// <summary>What --version prints: the game's name and the version the build stamped on it.</summary>
    public static string VersionLine => $"{DesktopHost.Title} {GameVersion.Of(typeof(App).Assembly)}";

    /// <summary>Where a player sends a fault the game did not expect.</summary>
    public const string ReportTo = "the project's issue tracker (README, \"Reporting a problem\")";

    /// <summary>
    /// One sentence for a fault the game did not expect: the fault itself (not the reflection call
    /// that carried it out of a button's operation), where it happened, and where to report it.
    /// </summary>
    public static string Unexpected(Exception e)
    {
        var cause = ScriptRunner.Unwrap(e);
        var frame = new System.Diagnostics.StackTrace(cause, false).GetFrames()
            .Select(f => f.GetMethod()).FirstOrDefault(m => m?.DeclaringType?.Namespace?.StartsWith("HauntedEscape", StringComparison.Ordinal) == true);
        var where = frame != null ? $" in {frame.DeclaringType!.Name}.{frame.Name}" : "";
        return $"The game stopped on an unexpected error{where}: {cause.GetType().Name}: {cause.Message}. " +
               $"Please report it at {ReportTo} with this line; run with --verbose for the details.";
    }

    private static int RunScript(Options o, TextWriter stdout, TextWriter stderr)
    {
        // Without --data-dir a scripted run keeps its saves in memory, so it never touches the player's.
        if (o.DataDir != null) SaveFolderLock.Claim(o.DataDir);
        var host = new HeadlessHost(o.DataDir, o.Content);
        // Save troubles are told here as the window tells them: once each, in plain words.
        if (host.Engine.Notice is { } posted) stderr.WriteLine(posted.Text);
        host.Engine.Noticed += words => stderr.WriteLine(words.En);
        if (o.Verbose) host.Engine.Log.Sink = line => Console.Error.WriteLine(line);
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
