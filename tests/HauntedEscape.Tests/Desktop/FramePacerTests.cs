using HauntedEscape.Desktop;
using Xunit;

namespace HauntedEscape.Tests.Desktop;

/// <summary>A click's frame comes at once, yet the game's frames keep their ticks and never run more than one ahead of the clock.</summary>
public class FramePacerTests
{
    sealed class ManualClock : IPacerClock
    {
        public double Now { get; set; }
        public void Sleep(TimeSpan span) => Now += Math.Max(span.TotalSeconds, 1e-7);
    }

    const double Tick = 1 / 15.0;
    const double Look = 0.0101; // a click is seen at the pacer's next look

    public static TheoryData<double[], double[]> Cases => new()
    {
        // No clicks: every frame on its tick.
        { new double[0], new[] { 1 * Tick, 2 * Tick, 3 * Tick, 4 * Tick, 5 * Tick } },
        // One click between ticks 1 and 2: frame 2 at the click, frame 3 back on its own tick.
        { new[] { 0.100 }, new[] { 1 * Tick, 0.100, 3 * Tick, 4 * Tick, 5 * Tick } },
        // A second click in the frame already brought forward waits for that frame's tick:
        // one frame ahead of the clock at most, then the ticks again.
        { new[] { 0.100, 0.110 }, new[] { 1 * Tick, 0.100, 2 * Tick, 4 * Tick, 5 * Tick } },
        // Clicks faster than the ticks cannot run the game faster than one frame ahead.
        { new[] { 0.07, 0.08, 0.09, 0.10, 0.11, 0.12, 0.13, 0.14, 0.15, 0.16, 0.17, 0.18, 0.19, 0.20, 0.21, 0.22, 0.23, 0.24, 0.25, 0.26, 0.27, 0.28, 0.29, 0.30 },
          new[] { 1 * Tick, 0.07, 2 * Tick, 3 * Tick, 4 * Tick } },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_click_brings_only_its_own_frame_forward(double[] clicks, double[] expectedFrameTimes)
    {
        var clock = new ManualClock();
        var pacer = new FramePacer(15, clock);
        var waiting = new Queue<double>(clicks);
        var times = new List<double>();
        foreach (var _ in expectedFrameTimes)
        {
            pacer.WaitForNextFrame(now: () =>
            {
                if (waiting.Count == 0 || waiting.Peek() > clock.Now) return false;
                // The frame takes every click that has come so far.
                while (waiting.Count > 0 && waiting.Peek() <= clock.Now) waiting.Dequeue();
                return true;
            });
            times.Add(clock.Now);
        }
        for (var i = 0; i < times.Count; i++)
            Assert.InRange(times[i], expectedFrameTimes[i] - 1e-6, expectedFrameTimes[i] + Look);
        // However the clicks came, the game never stands more than one frame ahead of the clock.
        for (var i = 0; i < times.Count; i++) Assert.True(times[i] >= i * Tick - 1e-6, $"frame {i + 1} ran at {times[i]:0.000} s");
    }

    [Fact]
    public void A_click_while_late_waits_for_nothing_and_does_not_hurry_the_next()
    {
        var clock = new ManualClock();
        var pacer = new FramePacer(15, clock);
        pacer.WaitForNextFrame();
        clock.Now += 0.4; // the machine stalls
        Assert.False(pacer.WaitForNextFrame(now: () => true));
        var afterStall = clock.Now;
        Assert.True(pacer.WaitForNextFrame(now: () => true));
        Assert.Equal(afterStall, clock.Now, 6);
        pacer.WaitForNextFrame(now: () => true);
        Assert.True(clock.Now - afterStall >= Tick - 1e-6, "two frames came within one tick after the stall");
    }

    [Fact]
    public void Between_ticks_frames_come_at_the_display_rate_each_further_on_its_way()
    {
        var clock = new ManualClock();
        var pacer = new FramePacer(15, clock) { DisplayPeriod = 1 / 60.0 };
        pacer.WaitForNextFrame();
        var start = clock.Now;
        var drawn = new List<(double at, double f)>();
        pacer.WaitForNextFrame(between: f => { drawn.Add((clock.Now, f)); return true; });
        Assert.Equal(start + Tick, clock.Now, 4);
        // Three frames between two ticks at 60 Hz, the fourth being the tick's own.
        Assert.Equal(3, drawn.Count);
        for (var i = 0; i < drawn.Count; i++)
        {
            Assert.InRange(drawn[i].at - start, (i + 1) / 60.0 - 0.002, (i + 1) / 60.0 + 0.0001);
            Assert.InRange(drawn[i].f, (i + 1) / 4.0 - 0.03, (i + 1) / 4.0 + 0.001);
        }

        // Nothing on its way: one look, then nothing drawn until the next tick.
        drawn.Clear();
        pacer.WaitForNextFrame(between: f => { drawn.Add((clock.Now, f)); return false; });
        Assert.Single(drawn);
    }
}
