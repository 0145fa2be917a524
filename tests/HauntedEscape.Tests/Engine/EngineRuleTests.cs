/*
 * Checks the engine's rules for visibility, scene faults, timed sequences, taps and toggles. Each
 * test writes a small scene through the shared FixtureContent, drives the returned headless host
 * by frames, calls or taps, then reads the components' counters or toggle states. Expected frame
 * numbers are exact, so an extra or missing step between assertions shifts the later ones.
 */
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Engine;

public sealed class EngineRuleTests : IClassFixture<FixtureContent>
{
    /// <summary>
    /// xUnit makes a new test object per test but shares this one folder across the class. Tests of
    /// one class run in turn, so each can overwrite the scene file before loading it.
    /// </summary>
    private readonly FixtureContent content;
    public EngineRuleTests(FixtureContent content) { this.content = content; }

    private const string Nested = """
        - name: parent
          active: false
          children:
            - name: child
              components: [CallCounter]
        """;

    [Fact]
    public void A_child_of_an_inactive_parent_is_active_but_not_visible_and_starts_when_shown()
    {
        var host = content.Load(Nested);
        var child = host.Scene.Get("child");
        var counter = child.GetComponent<CallCounter>()!;
        Assert.True(child.activeSelf);
        Assert.False(child.IsVisible);

        host.Frames(3);
        Assert.Equal((0, 0), (counter.starts, counter.updates));

        host.Scene.Get("parent").SetActive(true);
        host.Frames(2);
        // Three hidden frames passed first, so Start waits for frame 4, the first visible one, and
        // Update runs in that same frame: two frames give two updates.
        Assert.Equal((1, 2), (counter.starts, counter.updates));
        Assert.Equal(4, counter.startFrame);

        host.Scene.Get("parent").SetActive(false);
        host.Frames(2);
        host.Scene.Get("parent").SetActive(true);
        host.Frames(1);
        Assert.Equal((1, 3), (counter.starts, counter.updates)); // hidden frames skip, start is once
    }

    [Fact]
    public void A_broken_scene_names_every_fault_in_one_message()
    {
        var e = Assert.Throws<ContentException>(() => content.Load("""
            - name: holder
              components: [WantsMissingObject, NoSuchComponent]
            - name: knob
              button: nosuchoperation
            - name: frame
              picture: missing.svg
            """, "broken"));
        // The loader must gather faults instead of stopping at the first: an unmatched object
        // field, an unknown button operation, an unknown component and a missing picture. Their
        // order is left open.
        Assert.Contains("\"nothere\"", e.Message);
        Assert.Contains("\"nosuchoperation\"", e.Message);
        Assert.Contains("\"NoSuchComponent\"", e.Message);
        Assert.Contains("missing.svg", e.Message);
    }

    [Fact]
    public void Sequence_waits_land_on_whole_frames_and_stop_by_name()
    {
        var host = content.Load("- name: holder\n  components: [CallCounter]\n");
        var counter = host.Scene.Get("holder").GetComponent<CallCounter>()!;
        host.Call("begin");
        Assert.Equal(new long[] { 1 }, counter.steps);
        host.Frames(2);
        Assert.Single(counter.steps);
        host.Frames(1);
        Assert.Equal(new long[] { 1, 4 }, counter.steps);
        host.Frames(8);
        Assert.Equal(new long[] { 1, 4, 12 }, counter.steps);

        // The first run has ended, so the name can start again. Call takes a frame itself: 2 + 1 +
        // 8 frames lead from 1 to 12, yet this begin records 13. Twenty frames would cover the
        // remaining 3 + 8, so the lack of further entries proves the stop.
        host.Call("begin");
        host.Call("halt");
        host.Frames(20);
        Assert.Equal(new long[] { 1, 4, 12, 13 }, counter.steps);
        Assert.False(host.Scene.Sequences.IsRunning("threesteps"));
    }

    [Fact]
    public void Taps_go_to_the_topmost_target_and_fall_through_decorations()
    {
        // knob and ghost share their centre and size, and ghost, listed later, lies on top.
        var host = content.Load("""
            - name: holder
              components: [CallCounter]
            - name: knob
              size: [100, 100]
              button: tapped
            - name: ghost
              size: [100, 100]
              picture: box.svg
              taps: pass
            """);
        var counter = host.Scene.Get("holder").GetComponent<CallCounter>()!;
        Assert.True(host.Press("tapped"));
        Assert.Equal(1, counter.taps);

        // A picture without a button on top swallows the tap.
        host.Scene.Get("ghost").TapsPass = false;
        host.Press("tapped");
        Assert.Equal(1, counter.taps);
        Assert.Same(host.Scene.Get("ghost"), host.Scene.HitTest(new Vec2(0, 0)));

        host.Scene.Get("ghost").SetActive(false);
        host.Press("tapped");
        Assert.Equal(2, counter.taps);
    }

    [Fact]
    public void Toggles_in_one_group_switch_each_other_off()
    {
        var host = content.Load("""
            - name: a
              at: [-200, 0]
              size: [100, 100]
              toggle: { group: items }
            - name: b
              at: [200, 0]
              size: [100, 100]
              toggle: { group: items, on: true }
            - name: loner
              at: [0, 200]
              size: [100, 100]
              toggle: {}
            """);
        Toggle T(string n) => host.Scene.Get(n).Toggle!;
        host.Tap("a");
        Assert.Equal((true, false), (T("a").IsOn, T("b").IsOn));
        host.Tap("a"); // tapping a selected radio item keeps it on
        Assert.Equal((true, false), (T("a").IsOn, T("b").IsOn));
        host.Tap("b");
        Assert.Equal((false, true), (T("a").IsOn, T("b").IsOn));
        // loner has no group: two taps take it from off to on and back, and leave b selected in
        // its group.
        host.Tap("loner");
        host.Tap("loner");
        Assert.False(T("loner").IsOn); // a toggle of its own flips
        Assert.True(T("b").IsOn);
    }
}
