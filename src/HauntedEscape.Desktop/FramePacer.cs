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

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double due;

    public FramePacer(int framesPerSecond)
    {
        Rate = framesPerSecond;
        due = 1.0 / framesPerSecond;
    }

    public int Rate { get; set; }

    public double Now => clock.Elapsed.TotalSeconds;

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
            Thread.Sleep(left < PollEvery.TotalSeconds ? TimeSpan.FromSeconds(left) : PollEvery);
            poll?.Invoke();
        }
        due += period;
    }
}
