using System.Diagnostics;

namespace HauntedEscape.Desktop;

/// <summary>
/// Keeps frames to a fixed rate of wall-clock time by sleeping until each frame is due. A frame
/// that comes late is not made up for by running the next ones faster: game time never outruns
/// the clock, it only falls behind it when the machine stalls.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How often input is looked at while waiting: short clicks must not fall between two looks.</summary>
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(10);

    private readonly IPacerClock clock;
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

    /// <summary>Sleeps until the next frame is due, calling <paramref name="poll"/> every few milliseconds meanwhile.</summary>
    public void WaitForNextFrame(Action? poll = null)
    {
        var period = 1.0 / Math.Max(1, Rate);
        var now = Now;
        if (due - now <= 0)
        {
            // Late: start counting again from now rather than hurrying to catch up.
            due = now + period;
            return;
        }
        while (true)
        {
            var left = due - Now;
            if (left <= 0) break;
            clock.Sleep(left < PollEvery.TotalSeconds ? TimeSpan.FromSeconds(left) : PollEvery);
            poll?.Invoke();
        }
        due += period;
    }
}

/// <summary>What the pacer reads and waits on: seconds since it started, and a sleep.</summary>
public interface IPacerClock
{
    double Now { get; }
    void Sleep(TimeSpan span);
}

/// <summary>The machine's monotonic clock and a real sleep.</summary>
public sealed class WallClock : IPacerClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
    public void Sleep(TimeSpan span) => Thread.Sleep(span);
}
