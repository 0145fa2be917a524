using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Frame;

/// <summary>The self-running decorations: the drifting cloud, the fading cover copy, the flickering flame.</summary>
public class DecorationTests
{
    static readonly Lazy<string> Root = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), "haunted-decorations-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(root, "scenes", "decorations"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        ContentCopy.AddTexts(root);
        File.WriteAllText(Path.Combine(root, "scenes", "decorations", "00.yaml"), """
            - name: cloud
              active: false
              components: [{ type: kumougokiscript, jyougen: 10, kagen: -10, speed: 2 }]
            - name: highcloud
              at: [0, 20]
              active: false
              components: [{ type: kumougokiscript, jyougen: 10, kagen: -10, speed: 2 }]
            - name: lowcloud
              at: [0, -20]
              active: false
              components: [{ type: kumougokiscript, jyougen: 10, kagen: -10, speed: 2 }]
            - name: stillcloud
              active: false
              components: [{ type: kumougokiscript, jyougen: 10, kagen: -10, speed: 0 }]
            - name: copy
              active: false
              components: [madokakusiscript]
            - name: clearcopy
              active: false
              color: [1, 1, 1, 0]
              components: [madokakusiscript]
            - name: flame
              scale: [1, 1.2]
              active: false
              components: [rousokuhonooscript]
            """);
        return root;
    });

    static HeadlessHost Load()
    {
        var host = new HeadlessHost(contentRoot: Root.Value, loadTitle: false);
        host.Engine.LoadSceneNow("decorations");
        return host;
    }

    static List<float> Heights(HeadlessHost host, string name, int frames)
    {
        var o = host.Scene.Get(name);
        o.SetActive(true);
        var ys = new List<float>();
        for (var i = 0; i < frames; i++) { host.Frames(1); ys.Add(o.Position.Y); }
        return ys;
    }

    [Fact]
    public void The_cloud_drifts_down_first_and_stands_still_on_the_frame_it_turns()
    {
        var host = Load();
        var cloud = host.Scene.Get("cloud");
        cloud.Position = new Vec2(7, 0); // where it stands when first shown is where it starts
        var ys = Heights(host, "cloud", 14);
        // 0 → -10 in 5 steps of 2; -10 is not above -10, so it turns without moving, then climbs
        // to 10, turns in place again and comes down.
        Assert.Equal(new[] { -2f, -4, -6, -8, -10, -10, -8, -6, -4, -2, 0, 2, 4, 6 }, ys);
        Assert.Equal(7f, cloud.Position.X);
    }

    [Theory]
    [InlineData("highcloud", new[] { 18f, 16, 14 })]     // above the band: down first, as always
    [InlineData("lowcloud", new[] { -20f, -18, -16 })]   // below: turns in place, then climbs
    [InlineData("stillcloud", new[] { 0f, 0, 0 })]       // no speed, never passes a bound
    public void The_cloud_finds_its_band_from_anywhere(string name, float[] expected)
    {
        var host = Load();
        Assert.Equal(expected, Heights(host, name, 3));
    }

    [Fact]
    public void The_cloud_keeps_still_while_hidden_and_carries_on_from_there()
    {
        var host = Load();
        Heights(host, "cloud", 3);                       // -6, moving down
        host.Scene.Get("cloud").SetActive(false);
        host.Frames(20);
        Assert.Equal(-6f, host.Scene.Get("cloud").Position.Y);
        Assert.Equal(new[] { -8f, -10, -10, -8 }, Heights(host, "cloud", 4));
    }

    [Fact]
    public void The_cover_copy_fades_in_about_51_frames_and_hides_itself_for_good()
    {
        var host = Load();
        var copy = host.Scene.Get("copy");
        copy.Color = new Rgba(0.5f, 0.5f, 0.5f, 1);
        copy.SetActive(true);
        host.Frames(1);
        Assert.Equal(new Rgba(1, 1, 1, 0.98f), copy.Color); // the tint goes white, only alpha moves

        // 1 / 0.02 = 50 steps to 0, hidden on the frame after; single precision may need a 51st step.
        var n = 1;
        while (copy.activeSelf && n < 100) { host.Frames(1); n++; }
        Assert.InRange(n, 51, 52);

        // Shown again, it hides itself on its next frame without a second fade.
        var faded = copy.Color;
        copy.SetActive(true);
        host.Frames(1);
        Assert.False(copy.activeSelf);
        Assert.Equal(faded, copy.Color);
    }

    [Fact]
    public void A_copy_that_starts_clear_hides_itself_on_its_first_visible_frame()
    {
        var host = Load();
        var copy = host.Scene.Get("clearcopy");
        copy.SetActive(true);
        host.Frames(1);
        Assert.False(copy.activeSelf);
    }

    [Fact]
    public void The_flame_flickers_between_0_9_and_1_keeping_its_shape()
    {
        var host = Load();
        var flame = host.Scene.Get("flame");
        flame.SetActive(true);
        host.Frames(1);
        // At 1.0 it is not below 1.0, so it turns to shrinking and is already smaller.
        Assert.Equal(0.99f, flame.Scale.X, 0.0001f);

        var xs = new List<float>();
        for (var i = 0; i < 66; i++)
        {
            host.Frames(1);
            xs.Add(flame.Scale.X);
            Assert.Equal(0.2f, flame.Scale.Y - flame.Scale.X, 0.001f);
        }
        Assert.All(xs, x => Assert.InRange(x, 0.885f, 1.015f));
        // One flicker, 0.9 up past 1.0 and back, is about 22 frames: count the lowest points.
        var lows = Enumerable.Range(1, xs.Count - 2).Where(i => xs[i] < xs[i - 1] && xs[i] < xs[i + 1]).ToList();
        Assert.True(lows.Count >= 2);
        Assert.All(lows.Zip(lows.Skip(1)), p => Assert.InRange(p.Second - p.First, 20, 23));
    }
}
