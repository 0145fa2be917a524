using System.Reflection;
using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The pictures a player may see next are made in the background while a view is on screen,
/// found from the buttons a click reaches; and what is kept follows the view, not the visit.
/// </summary>
public sealed class ArtAheadTests : IDisposable
{
    private readonly SvgRasteriser svg = new();
    private readonly TextRasteriser text = new(_ => { });
    private readonly Game game = Game.Continue();
    private readonly Renderer renderer;

    public ArtAheadTests()
    {
        var screen = Letterbox.For(1280, 720);
        renderer = new Renderer(svg, text, withoutGpu: true, lookAhead: true) { Engine = game.Engine, Screen = screen, RasterScale = screen.Scale };
    }

    public void Dispose()
    {
        renderer.Dispose();
        text.Dispose();
        svg.Dispose();
    }

    [Fact]
    public void Every_method_of_the_game_reads_to_its_end()
    {
        // A wrong operand size would run off the end or land mid-operand on an opcode the CLI lacks.
        var methods = typeof(qxhomescript).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
                              .Cast<MethodBase>().Concat(t.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static)))
            .Select(m => m.GetMethodBody()?.GetILAsByteArray()).OfType<byte[]>().ToList();
        Assert.True(methods.Count > 500);
        foreach (var il in methods) Assert.NotEmpty(OperationShows.Instructions(il).ToList());
    }

    [Theory]
    [InlineData("migihe", "migi", "hidari")]          // the right arrow shows the right wall…
    [InlineData("hidarihe", "hidari", "migi")]
    [InlineData("tabletap", "tablekakudai", "tansukakudai")]
    [InlineData("tansutap", "tansukakudai", "tablekakudai")]
    [InlineData("romasujipanerutap", "romasujipanerukakudai", "ura")] // shown only once the cover is off, still named
    public void An_operation_names_what_it_shows(string operation, string shows, string notShown)
    {
        var shown = OperationShows.Of(game.Scene, operation).Select(o => o.Name).ToList();
        Assert.Contains(shows, shown);
        Assert.DoesNotContain(notShown, shown);
    }

    /// <summary>Frames as the window lives them, without drawing; then waits for the background to finish.</summary>
    private void Idle(int frames = 4)
    {
        for (var i = 0; i < frames; i++) { game.Host.Frames(1); renderer.BuildFrame(); }
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!renderer.Ahead!.Idle && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.True(renderer.Ahead.Idle, "the background never finished what is next");
    }

    /// <summary>The keys of every picture and text the object would show with it.</summary>
    private HashSet<object> KeysOf(string view)
    {
        var keys = new HashSet<object>();
        var stack = new Stack<SceneObject>([game[view]]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.Toggle is not { IsOn: false } && renderer.KeyOf(o) is { } k) keys.Add(k);
            foreach (var c in o.Children) if (c.activeSelf) stack.Push(c);
        }
        return keys;
    }

    [Fact]
    public void After_idling_on_a_wall_the_walls_beside_it_and_its_close_ups_are_ready_before_the_turn()
    {
        Idle();
        var held = renderer.Ahead!.Keys.ToHashSet();
        var front = KeysOf("syoumen");
        foreach (var next in new[] { "hidari", "migi", "tablekakudai", "mahoujinkakudai" })
        {
            var missing = KeysOf(next).Except(front).Where(k => !held.Contains(k)).ToList();
            Assert.True(missing.Count == 0, $"{next}: {missing.Count} pictures not made ahead, e.g. {missing.FirstOrDefault()}");
        }
        // The back wall is two turns away: nothing only it shows is made.
        var backOnly = KeysOf("ura").Except(KeysOf("hidari")).Except(KeysOf("migi")).Except(front).ToList();
        Assert.NotEmpty(backOnly);
        Assert.DoesNotContain(backOnly, held.Contains);

        // The turn takes what was made ahead; from the right wall the back wall is next, and the table's close-up is not.
        var table = renderer.KeyOf(game["tablekakudai"])!;
        Assert.Contains(table, held);
        game.Press("migihe");
        Idle();
        foreach (var spot in Focus.SpotsOf(game.Engine))
            foreach (var op in spot.Object?.Button ?? [])
                held = renderer.Ahead.Keys.ToHashSet();
        Assert.DoesNotContain(KeysOf("ura").Except(KeysOf("migi")), k => !held.Contains(k));
        Assert.DoesNotContain(table, held);
    }

    [Fact]
    public void What_is_kept_stays_bounded_by_the_view_and_what_is_next_however_many_views_were_seen()
    {
        long mostTextures = 0, mostAhead = 0;
        string Wall() => new[] { "syoumen", "hidari", "ura", "migi" }.Single(w => game[w].activeSelf);
        // Round the ring one way and back the other, three times, with a close-up on the way.
        for (var turn = 0; turn < 24; turn++)
            {
                game.Tap(Wall() + (turn % 8 < 4 ? "hidariyajirusi" : "migiyajirusi"));
                if (turn % 8 == 0) { game.Press("tansutap"); Idle(frames: 20); game.Press("tansukakudaimodoru"); }
                // Long enough for what the last view drew to go.
                Idle(frames: 50);
                // The textures are those of the frame on screen, and no more.
                var onScreen = renderer.Layout().Select(c => c.Entry).Distinct().Sum(e => 4L * e.Texture.Width * e.Texture.Height);
                Assert.Equal(onScreen, renderer.TextureBytes);
                // The rasters held are what this view's buttons lead to, and no more.
                Assert.Subset(renderer.LookedAhead.ToHashSet(), renderer.Ahead!.Keys.ToHashSet());
                Assert.InRange(renderer.Ahead.Bytes, 1, ArtAhead.DefaultMaxBytes);
                mostTextures = Math.Max(mostTextures, renderer.TextureBytes);
                mostAhead = Math.Max(mostAhead, renderer.Ahead.Bytes);
            }
        // Nothing grows with the visits: a wall and its next views at 1280×720 are a few megabytes.
        Assert.InRange(mostTextures, 1, 12L << 20);
        Assert.InRange(mostAhead, 1, 8L << 20);
    }
}
