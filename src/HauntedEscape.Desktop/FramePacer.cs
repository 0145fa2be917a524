using System.Diagnostics;

namespace HauntedEscape.Desktop;

/// <summary>
/// Keeps frames to a fixed rate of wall-clock time by sleeping until each frame is due. A frame
/// that comes late is not made up for by running the next ones faster: game time never outruns
/// the clock, it only falls behind it when the machine stalls.
/// <para>
/// A player's click should not wait for the next tick to be answered, so a wait can be cut short:
/// the frame that was coming is run at once, and the one after it keeps its own time. The game
/// is then at most one frame ahead of the clock, never more, however fast the clicks come: a
/// click during a frame that was already brought forward waits for that frame's own time.
/// </para>
/// </summary>
public sealed class FramePacer
{
    /// <summary>How often input is looked at while waiting: short clicks must not fall between two looks.</summary>
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(10);

    private readonly IPacerClock clock;
    /// <summary>When the coming frame's tick falls.</summary>
    private double due;

    /// <param name="clock">The wall clock to pace by; tests pass one that moves only when slept on.</param>
    public FramePacer(int framesPerSecond, IPacerClock? clock = null)
    {
        this.clock = clock ?? new WallClock();
        Rate = framesPerSecond;
        due = 1.0 / framesPerSecond;
    }

    public int Rate { get; set; }

    public double Now => clock.Now;

    /// <summary>
    /// Sleeps until the next frame is due, calling <paramref name="poll"/> every few milliseconds
    /// meanwhile (and whenever the clock's sleep is cut short by input). When <paramref name="now"/>
    /// says the frame is wanted now, the wait ends early unless the game is already a frame ahead.
    /// </summary>
    /// <returns>True when the frame was brought forward.</returns>
    /// <param name="between">
    /// Draws a frame between two logic frames, given how far it is from the last one to the next
    /// (0 to 1); false when nothing is on its way, and then nothing more is drawn until the next
    /// logic frame. Called once every <see cref="DisplayPeriod"/>.
    /// </param>
    public bool WaitForNextFrame(Action? poll = null, Func<bool>? now = null, Func<double, bool>? between = null)
    {
        var period = 1.0 / Math.Max(1, Rate);
        if (due - Now <= 0)
        {
            // Late: start counting again from now rather than hurrying to catch up.
            due = Now + period;
            return Ran(false);
        }
        var drawing = between != null && DisplayPeriod > 0;
        while (true)
        {
            var t = Now;
            var left = due - t;
            if (left <= 0) break;
            // The last frame's own tick has come: this one may run early, the game one frame ahead.
            var mayRunEarly = t >= due - period;
            if (mayRunEarly && now?.Invoke() == true)
            {
                due += period;
                return Ran(true);
            }
            // Within half a refresh of the tick, the tick's own frame is the next one drawn.
            if (drawing && t >= nextDraw && left > DisplayPeriod / 2)
            {
                drawing = between!(Math.Clamp((t - ranAt) / Math.Max(1e-6, due - ranAt), 0, 1));
                // One refresh after the last, begun a little early: a present that waits for the
                // screen's refresh then ends on it. A frame that took longer than a refresh is
                // followed by a rest of half a one, not by another at once.
                nextDraw += DisplayPeriod;
                if (nextDraw < Now) nextDraw = Now + DisplayPeriod / 2;
                poll?.Invoke();
                continue;
            }
            var nap = mayRunEarly ? left : Math.Min(left, due - period - t);
            if (drawing && left > DisplayPeriod / 2) nap = Math.Min(nap, Math.Max(0, nextDraw - t));
            clock.Sleep(nap < PollEvery.TotalSeconds ? TimeSpan.FromSeconds(nap) : PollEvery);
            poll?.Invoke();
        }
        due += period;
        return Ran(false);
    }

    /// <summary>Seconds between frames drawn between logic frames: the screen's refresh; 0 draws none.</summary>
    public double DisplayPeriod { get; set; }

    /// <summary>How much before a refresh an in-between frame is begun.</summary>
    private const double WakeEarly = 0.0015;
    private double ranAt, nextDraw;

    private bool Ran(bool early)
    {
        ranAt = Now;
        nextDraw = ranAt + DisplayPeriod - WakeEarly;
        return early;
    }
}

/// <summary>What the pacer reads and waits on: seconds since it started, and a sleep.</summary>
public interface IPacerClock
{
    double Now { get; }
    /// <summary>Sleeps for the span, or less when input arrives meanwhile.</summary>
    void Sleep(TimeSpan span);
}

/// <summary>The machine's monotonic clock and a sleep that input can cut short (see <see cref="WindowWait"/>).</summary>
public sealed class WallClock : IPacerClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
    public void Sleep(TimeSpan span) => WindowWait.For(span);
}
