using System.Runtime.InteropServices;
using System.Text;
using HauntedEscape.Platform;

namespace HauntedEscape.Desktop;

/// <summary>
/// The log a player can send with a report: everything the game would tell a terminal (and what
/// --verbose adds), written as it happens to haunted-escape.log in the data folder, whether or
/// not there is a terminal to see it (a game started from a menu, or the Windows build, has none).
/// Each start moves the older logs along (.1 to .3) so the run that went wrong is still there
/// after the player starts again to see; each is cut off at <see cref="MaxBytes"/>.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "haunted-escape.log";
    public const int Kept = 3;
    public const long MaxBytes = 256 << 10;

    private readonly object gate = new();
    private readonly StreamWriter? writer;
    private readonly long maxBytes;
    private long written;
    private bool full;

    /// <summary>The log of this run, while the game runs with one; what --verbose prints reaches it.</summary>
    public static GameLog? Current { get; private set; }

    public string Path { get; }

    private GameLog(string path, StreamWriter? writer, long maxBytes)
    {
        Path = path;
        this.writer = writer;
        this.maxBytes = maxBytes;
    }

    /// <summary>
    /// Starts this run's log in the folder, after moving the older ones along. A log that cannot
    /// be written (a read-only folder, or another copy of the game holding it on Windows) leaves
    /// the run without one: the game plays on, its words reach the terminal as before.
    /// </summary>
    public static GameLog Open(string folder, long maxBytes = MaxBytes)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        StreamWriter? writer = null;
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(path);
            // Read-shared, so a player can open it while the game runs.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var log = new GameLog(path, writer, maxBytes);
        log.Write($"{DesktopHost.Title} {GameVersion.Of(typeof(GameLog).Assembly)} on {RuntimeInformation.OSDescription} " +
                  $"({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.FrameworkDescription})");
        return log;
    }

    /// <summary>haunted-escape.log becomes .1, .1 becomes .2, …; the oldest goes.</summary>
    private static void Rotate(string path)
    {
        for (var i = Kept; i >= 1; i--)
        {
            var from = i == 1 ? path : $"{path}.{i - 1}";
            if (!File.Exists(from)) continue;
            try { File.Move(from, $"{path}.{i}", overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Whether this run has a log file (see <see cref="Open"/>).</summary>
    public bool Writing => writer != null;

    /// <summary>Makes this the log what --verbose prints reaches, for the rest of the run.</summary>
    public GameLog MakeCurrent()
    {
        Current = this;
        return this;
    }

    /// <summary>One line, with the time; lines of a longer text (a stack trace) follow as they are.</summary>
    public void Write(string text)
    {
        if (writer == null) return;
        lock (gate)
        {
            if (full) return;
            var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {text.TrimEnd('\r', '\n')}";
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            try
            {
                if (written + bytes > maxBytes)
                {
                    full = true;
                    writer.WriteLine($"(the log stops here: it has reached its {maxBytes >> 10} KB)");
                    return;
                }
                written += bytes;
                writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { full = true; }
        }
    }

    public void Dispose()
    {
        if (Current == this) Current = null;
        lock (gate)
        {
            full = true;
            try { writer?.Dispose(); }
            catch (IOException) { }
        }
    }
}

/// <summary>What goes to the terminal's error stream, also written to the log line by line.</summary>
public sealed class LoggedWriter : TextWriter
{
    private readonly TextWriter terminal;
    private readonly GameLog log;
    private readonly StringBuilder line = new();

    public LoggedWriter(TextWriter terminal, GameLog log)
    {
        this.terminal = terminal;
        this.log = log;
    }

    public override Encoding Encoding => terminal.Encoding;

    public override void Write(char value)
    {
        terminal.Write(value);
        lock (line)
        {
            if (value == '\n') { log.Write(line.ToString()); line.Clear(); }
            else line.Append(value);
        }
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        terminal.Write(value);
        lock (line)
        {
            foreach (var c in value)
            {
                if (c == '\n') { log.Write(line.ToString()); line.Clear(); }
                else line.Append(c);
            }
        }
    }

    public override void WriteLine(string? value)
    {
        terminal.WriteLine(value);
        lock (line)
        {
            line.Append(value);
            log.Write(line.ToString());
            line.Clear();
        }
    }

    public override void Flush()
    {
        terminal.Flush();
        lock (line)
        {
            if (line.Length > 0) { log.Write(line.ToString()); line.Clear(); }
        }
    }
}
