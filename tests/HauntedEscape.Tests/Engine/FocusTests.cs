using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Engine;

/// <summary>
/// The keyboard's focus ring, played through the keys as the window hands them over: which spots
/// it can take on a few screens, where the moves lead, and what Enter and ←/→ press.
/// </summary>
public class FocusTests
{
    static Focus FocusOf(Game g) => Comforts.Of(g.Engine).Focus;
    static bool Key(Game g, string key) => ((IScriptHost)g.Host).Key(key);
    static string[] SpotNames(Game g) => FocusOf(g).Spots().Select(s => s.Object!.Name).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The screens to look at: the title, the front wall, the settings card over the menu, the close question.</summary>
    public static TheoryData<string> Screens => new() { "title", "front wall", "settings card", "close question" };

    static Game Screen(string name)
    {
        switch (name)
        {
            case "title": return Game.AtTitle();
            case "front wall": return Game.Playing();
            case "settings card":
                var card = Game.Playing();
                card.Press("menubotantap");
                card.Press("setteibotantap");
                return card;
            default:
                var asked = Game.Playing();
                asked.Press("hidarihe");
                asked.Press("tansutap");
                ((IScriptHost)asked.Host).Close();
                Assert.True(asked["tojirukakunin"].IsVisible);
                return asked;
        }
    }

    [Theory, MemberData(nameof(Screens))]
    public void Every_spot_is_what_a_click_at_its_centre_reaches_and_every_move_goes_its_way(string screen)
    {
        var g = Screen(screen);
        var spots = FocusOf(g).Spots();
        Assert.NotEmpty(spots);
        foreach (var s in spots)
        {
            Assert.Same(s.Object, g.Scene.HitTest(s.Centre));
            foreach (var (key, dx, dy) in new[] { ("Up", 0, 1), ("Down", 0, -1), ("Left", -1, 0), ("Right", 1, 0) })
                if (Focus.Step(spots, s, key) is { } next)
                    Assert.True((next.Centre.X - s.Centre.X) * dx + (next.Centre.Y - s.Centre.Y) * dy >= 1, $"{key} from {s.Object!.Name} went to {next.Object!.Name}");
        }
        // Tab visits every spot once before coming round again; Shift+Tab goes back the same way.
        var at = spots[0];
        var seen = new HashSet<SceneObject>();
        for (var i = 0; i < spots.Count; i++) { Assert.True(seen.Add(at.Object!)); var back = at; at = Focus.Step(spots, at, "Tab")!.Value; Assert.Same(back.Object, Focus.Step(spots, at, "ShiftTab")!.Value.Object); }
        Assert.Same(spots[0].Object, at.Object);
        // The arrows alone (a pad's D-pad) reach every spot from every spot.
        foreach (var from in spots)
        {
            var reached = new HashSet<SceneObject> { from.Object! };
            var queue = new Queue<FocusSpot>([from]);
            while (queue.TryDequeue(out var q))
                foreach (var key in new[] { "Up", "Down", "Left", "Right" })
                    if (Focus.Step(spots, q, key) is { } n && reached.Add(n.Object!)) queue.Enqueue(n);
            Assert.True(reached.Count == spots.Count, $"{screen}: from {from.Object!.Name} the arrows reach {reached.Count} of {spots.Count}");
        }
    }

    [Fact]
    public void Under_the_close_question_only_its_answers_take_the_ring_and_Enter_answers_it()
    {
        var g = Screen("close question");
        Assert.Equal(["tojirunokorubotan", "tojiruowarubotan", "tojirusavebotan"], SpotNames(g));
        // The first key only shows the ring; Enter then presses what it is on, as a click would.
        Assert.False(FocusOf(g).Showing);
        Assert.True(Key(g, "Enter"));
        Assert.True(g["tojirukakunin"].IsVisible);
        while (FocusOf(g).Ring!.Value.Object!.Name != "tojirunokorubotan") Assert.True(Key(g, "Right"));
        Assert.True(Key(g, "Space"));
        Assert.False(g["tojirukakunin"].IsVisible);
        Assert.False(Comforts.Of(g.Engine).QuitRequested);
    }

    [Fact]
    public void Left_and_right_turn_the_wall_when_the_ring_is_hidden_or_no_spot_lies_that_way()
    {
        var g = Game.Playing();
        Assert.True(g["syoumen"].IsVisible);
        // Hidden ring: ← turns, as it always did.
        Assert.True(Key(g, "Left"));
        Assert.True(g["hidari"].IsVisible);
        Assert.True(Key(g, "Right"));
        Assert.True(g["syoumen"].IsVisible);
        // Shown ring: ← walks the spots to the leftmost, then turns the wall; the ring goes on.
        Assert.True(Key(g, "Down"));
        var spots = FocusOf(g).Spots();
        var turns = 0;
        for (var i = 0; i < spots.Count + 1 && g["syoumen"].IsVisible; i++, turns++) Key(g, "Left");
        Assert.True(g["hidari"].IsVisible, "the wall did not turn");
        Assert.NotNull(FocusOf(g).Ring);
        // The pointer moved: the ring goes, and the first key brings it back without moving it.
        FocusOf(g).Hide();
        Assert.Null(FocusOf(g).Ring);
        Key(g, "Down");
        Assert.NotNull(FocusOf(g).Ring);
    }

    [Fact]
    public void Enter_on_the_title_s_new_game_starts_it_through_hit_testing()
    {
        var g = Game.AtTitle();
        Key(g, "Tab");
        while (!FocusOf(g).Ring!.Value.Object!.Button.Contains("newgametap")) Key(g, "Tab");
        Key(g, "Enter");
        g.RunUntilScene("gamegamen");
    }
}

/// <summary>The gamepad's buttons, as the window hands them over: what each one does in the room.</summary>
public class PadTests
{
    static bool Pad(Game g, string button) => ((IScriptHost)g.Host).Pad(button);

    [Fact]
    public void Start_opens_the_menu_B_backs_out_the_shoulders_turn_and_A_presses_the_ring()
    {
        var g = Game.Playing();
        Assert.True(Pad(g, "lb"));
        Assert.True(g["hidari"].IsVisible);
        Assert.True(Pad(g, "rb"));
        Assert.True(g["syoumen"].IsVisible);
        Assert.True(Pad(g, "start"));
        Assert.True(g["menu"].IsVisible);
        // With the menu up, nothing is left for Start to open, and the arrows under it are out of reach.
        Assert.False(Pad(g, "start"));
        Assert.False(Pad(g, "lb"));
        Assert.True(g["menu"].IsVisible);
        Assert.True(Pad(g, "b"));
        Assert.False(g["menu"].IsVisible);
        // The D-pad's first press only shows the ring, even sideways; A then presses what it is on.
        var focus = Comforts.Of(g.Engine).Focus;
        Assert.True(Pad(g, "left"));
        Assert.True(g["syoumen"].IsVisible);
        var ringed = focus.Ring!.Value.Object!;
        var tapped = new List<SceneObject>();
        g.Scene.Tapped += tapped.Add;
        Assert.True(Pad(g, "a"));
        Assert.Equal([ringed], tapped);
    }

    [Fact]
    public void An_advert_takes_only_its_close_button_and_A_on_it_closes_it()
    {
        var g = Game.Playing();
        g.Press("hintbotantap");
        g.Press("hintyes");
        Assert.NotNull(g.Engine.Adverts.Showing);
        var spots = Comforts.Of(g.Engine).Focus.Spots();
        Assert.Equal([null], spots.Select(s => s.Object));
        Pad(g, "down");
        Pad(g, "a");
        Assert.Null(g.Engine.Adverts.Showing);
    }
}
