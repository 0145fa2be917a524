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
        try
        {
            if (o.BakeTitleArt != null) return BakedArt.Bake(o.Content, o.BakeTitleArt, stdout);
            return o.Headless ? RunScript(o, stdout) : DesktopHost.Run(o, stdout, stderr);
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
            stderr.WriteLine($"The game stopped on an unexpected error: {e.GetType().Name}: {e.Message} (run with --verbose for details).");
            return ExitFailed;
        }
    }

    private static int RunScript(Options o, TextWriter stdout)
    {
        if (!File.Exists(o.Script))
            throw new HostException($"The script {o.Script} does not exist.", ExitUsage);
        // Without --data-dir a scripted run keeps its saves in memory, so it never touches the player's.
        var host = new HeadlessHost(o.DataDir, o.Content);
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
