using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The focus ring in the real window: keys and pad lines of a script drive it as the player's
/// keys would, it is drawn round the ringed spot, and Enter and A press through it.
/// </summary>
[Collection(Beside.Window)]
public class FocusRingDisplayTests
{
    /// <summary>Pixels of the ring's colour in the band round a canvas box, in a 1280×720 shot.</summary>
    static int RingPixels(SKBitmap shot, float cx, float cy, float w, float h)
    {
        var (left, top) = ((int)(640 + cx - w / 2), (int)(360 - cy - h / 2));
        var n = 0;
        for (var y = Math.Max(0, top - 8); y < Math.Min(720, top + h + 8); y++)
            for (var x = Math.Max(0, left - 8); x < Math.Min(1280, left + w + 8); x++)
            {
                var c = shot.GetPixel(x, y);
                if (Math.Abs(c.Red - 255) < 12 && Math.Abs(c.Green - 236) < 14 && Math.Abs(c.Blue - 120) < 20) n++;
            }
        return n;
    }

    [DisplayFact]
    public void Keys_and_the_pad_move_a_ring_the_window_draws_and_press_through_it()
    {
        var content = FixtureContent.ShippedOrNull();
        Assert.True(content != null, "the shipped content is not next to the tests");
        var data = Exe.TempDir("focus-ring");
        try
        {
            var (before, ringed) = (Path.Combine(data, "before.png"), Path.Combine(data, "ringed.png"));
            var script = Path.Combine(data, "keys.txt");
            // The title's gear is first in reading order; below it, New Game.
            File.WriteAllText(script, $"""
                frames 2
                screenshot {before}
                key Down
                screenshot {ringed}
                pad down
                key Enter
                seconds 1
                expect scene gamegamen
                """);
            var (exit, stdout, stderr) = Exe.Run(["--script", script, "--frames", "1", "--data-dir", data, "--mute", "--content", content!]);
            Assert.True(exit == 0, $"exit {exit}: {stdout}{stderr}");
            Assert.Equal("1 passed, 0 failed", stdout.Trim());
            using var a = SKBitmap.Decode(before);
            using var b = SKBitmap.Decode(ringed);
            var (gearWithout, gearWith) = (RingPixels(a, 590, 310, 64, 64), RingPixels(b, 590, 310, 64, 64));
            Assert.True(gearWith > 400 && gearWith > 10 * (gearWithout + 1), $"no ring round the gear: {gearWithout} ring-coloured pixels before the key, {gearWith} after");
            Assert.True(RingPixels(b, 450, 0, 340, 100) < 50, "the ring is drawn round New Game too");
        }
        finally { Directory.Delete(data, true); }
    }
}
