using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// The room's scene start, seen from the house: the scene as built is what the player finds, and
/// every moving part sets off from where the scene put it, after a new game and after a continue.
/// </summary>
public sealed class StartupTests
{
    public enum Channel { X, Y, ScaleX, ScaleY, Green, Alpha }

    static float Read(SceneObject o, Channel c) => c switch
    {
        Channel.X => o.Position.X, Channel.Y => o.Position.Y, Channel.ScaleX => o.Scale.X, Channel.ScaleY => o.Scale.Y,
        Channel.Green => o.Color.G, _ => o.Color.A,
    };

    static (bool active, Vec2 at, Vec2 scale, Rgba colour) Look(SceneObject o) => (o.activeSelf, o.Position, o.Scale, o.Color);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_finds_the_house_as_built_with_only_the_opening_added_to_a_new_game(bool continued)
    {
        var built = Game.Loaded("gamegamen").Scene.AllObjects.ToDictionary(o => o.Name, Look);
        var game = continued ? Game.Continue() : Game.NewGame();

        // The cloud drifts by itself from its first visible frame; everything else stands still.
        var changed = game.Scene.AllObjects.Where(o => o.Name != "kumo" && Look(o) != built[o.Name]).Select(o => o.Name).OrderBy(n => n);
        Assert.Equal(continued ? Array.Empty<string>() : new[] { "startobake", "uwagaki" }, changed);
        if (!continued)
        {
            // The opening ghost is up behind the overlay and has taken one bobbing step from its place.
            var ghost = game["startobake"];
            Assert.True(ghost.IsVisible && game["uwagaki"].IsVisible);
            Assert.Equal(built["startobake"].at.X, ghost.Position.X);
            Assert.Equal(1.5f, MathF.Abs(ghost.Position.Y - built["startobake"].at.Y), 0.001f);
            Assert.Equal((built["startobake"].scale, built["startobake"].colour), (ghost.Scale, ghost.Color));
        }
    }

    /// <summary>
    /// A designer's edit of the scene: every object moved, sized and tinted by numbers of its own,
    /// so that a motion setting off from another object's or another channel's number, or from a
    /// number of the code's, cannot land on the right spot by chance. All stand above every
    /// bobbing band, so a bob's first step is down, and every width is under a lamp's breathing
    /// band and a tear's full size, however the objects are ordered, so those first grow.
    /// </summary>
    static void Rearrange(Game g)
    {
        var i = 0;
        foreach (var o in g.Scene.AllObjects.Where(o => o.Name != "heyakanri"))
        {
            i++;
            var n = 0.001f * i;
            o.Position = new Vec2(-250 + 0.5f * i, 150 + 0.25f * i);
            o.Scale = new Vec2(0.2f + n, 0.6f + 2 * n);
            o.Color = new Rgba(1, 0.5f + n, 1, 0.3f + n);
        }
    }

    // What sets a motion off, the object it moves, which of its numbers, and the motion's first step.
    static readonly (string stage, string obj, Channel channel, float step)[] Motions =
    {
        ("+hidarinamida", "hidarinamida", Channel.ScaleX, 0.15f), ("+hidarinamida", "hidarinamida", Channel.Y, -0.5f),
        ("+miginamida", "miginamida", Channel.ScaleX, 0.15f), ("+miginamida", "miginamida", Channel.Y, -0.5f),
        ("+obake", "obake", Channel.X, 1.5f), ("+obake", "obake", Channel.Y, -1),
        ("+obake", "ranpuhikari", Channel.ScaleX, 0.02f), ("+obake", "ranpuhikari", Channel.ScaleY, 0.02f),
        ("+migiobake", "migiobake", Channel.X, 1.5f), ("+migiobake", "migiobake", Channel.Y, -1),
        ("+migiobake", "migiranpuhikari", Channel.ScaleX, 0.02f), ("+migiobake", "migiranpuhikari", Channel.ScaleY, 0.02f),
        ("+mahoujinkakudai mahoujinhatudou", "kakinaosikakudai", Channel.Green, -0.03f),
        ("+houkikakusi houkikakusiturn", "kakinaosimahoujin", Channel.Green, 0.03f),
        ("+houkikakusi houkikakusiturn", "houkikakusimahoujin", Channel.Green, 0.03f),
        ("+houki", "houki", Channel.Y, -1.5f),
        ("+sotonohouki", "sotonohouki", Channel.X, 9),
        ("+siromaruobake", "siromaruobake", Channel.Y, -0.8f), ("+siromaruobake", "siromaruobake", Channel.Alpha, 0.02f),
        ("+kiirobarobake", "kiirobarobake", Channel.Y, -0.8f), ("+kiirobarobake", "kiirobarobake", Channel.Alpha, 0.02f),
        ("+romasujiobake", "romasujiobake", Channel.Y, -0.8f), ("+romasujiobake", "romasujiobake", Channel.Alpha, 0.02f),
        ("+siromaruobake +siromaruobakehikari siromaruobakeorikaesi", "siromaruobakehikari", Channel.ScaleX, -0.5f),
        ("+siromaruobake +siromaruobakehikari siromaruobakeorikaesi", "siromaruobakehikari", Channel.ScaleY, -0.5f),
        ("+kiirobarobake +kiirobarobakehikari kiirobarobakeorikaesi", "kiirobarobakehikari", Channel.ScaleX, -0.5f),
        ("+kiirobarobake +kiirobarobakehikari kiirobarobakeorikaesi", "kiirobarobakehikari", Channel.ScaleY, -0.5f),
        ("+romasujiobake +romasujiobakehikari romasujiobakeorikaesi", "romasujiobakehikari", Channel.ScaleX, -0.5f),
        ("+romasujiobake +romasujiobakehikari romasujiobakeorikaesi", "romasujiobakehikari", Channel.ScaleY, -0.5f),
        ("kanokesitani", "kanoke1", Channel.Y, -1.5f), ("kanokesitani", "kanoke2", Channel.Y, -1.5f), ("kanokesitani", "kanoke3", Channel.Y, -1.5f),
        ("isitobiraugoki", "isitobira", Channel.X, 2),
        ("+kanokekoumori1", "kanokekoumori1", Channel.X, -8), ("+kanokekoumori1", "kanokekoumori1", Channel.Y, 4),
        ("+kanokekoumori2", "kanokekoumori2", Channel.X, -8), ("+kanokekoumori2", "kanokekoumori2", Channel.Y, 2.5f),
        ("+kanokekoumori3", "kanokekoumori3", Channel.X, 8), ("+kanokekoumori3", "kanokekoumori3", Channel.Y, 4),
        ("+gattaikoumori1 +gattaikoumori2 +gattaikoumori3", "gattaikoumori1", Channel.X, 10),
        ("+gattaikoumori1 +gattaikoumori2 +gattaikoumori3", "gattaikoumori1", Channel.Y, -5),
        ("ending1", "uwagaki", Channel.Alpha, 0.05f),
        ("+majyo", "majyo", Channel.X, 1), ("+majyo", "majyo", Channel.Y, 0.25f),
        ("+startobake", "startobake", Channel.Y, -1.5f),
        ("+startobake startobakeugokidasu", "startobake", Channel.X, -8),
    };

    public static TheoryData<bool, string> Stages()
    {
        var data = new TheoryData<bool, string>();
        foreach (var continued in new[] { false, true })
            foreach (var stage in Motions.Select(m => m.stage).Distinct()) data.Add(continued, stage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_motion_sets_off_from_where_the_scene_put_its_object(bool continued, string stage)
    {
        // The frame-counting room, so that nothing but the staged motion moves.
        var game = Game.FrameCounting(continued, Rearrange);
        var before = game.Scene.AllObjects.ToDictionary(o => o.Name, o => Enum.GetValues<Channel>().Select(c => Read(o, c)).ToArray());
        game.Given(stage);
        game.Frame();

        var faults = Motions.Where(m => m.stage == stage)
            .Select(m => (m, want: before[m.obj][(int)m.channel] + m.step, got: Read(game[m.obj], m.channel)))
            .Where(t => MathF.Abs(t.got - t.want) > 0.0005f)
            .Select(t => $"{t.m.obj} {t.m.channel} is {t.got}; from the scene's {before[t.m.obj][(int)t.m.channel]} one step is {t.want}");
        Assert.Empty(faults);
    }

    [Fact]
    public void The_room_requests_its_own_banner_and_logs_it_once_loaded()
    {
        // The title's banner is not destroyed when the title ends; the room asks for a new one.
        var host = Game.AtTitle();
        var titleBanner = host.Engine.Adverts.Banner;
        host.EnterRoom("newgametap");
        Assert.NotNull(host.Scene.FindComponent<adaptivebaner>());
        Assert.NotSame(titleBanner, host.Engine.Adverts.Banner);
        host.Seconds(AdService.LoadSeconds);
        Assert.Equal(2, host.Engine.Log.Lines.Count(l => l == "HandleAdLoaded event received"));
        Assert.True(host.Engine.Adverts.Banner!.IsLoaded());
    }
}
