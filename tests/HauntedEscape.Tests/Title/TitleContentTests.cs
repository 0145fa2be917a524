/*
 * Checks the title's content rather than its behaviour, so a failure usually points to a scene,
 * sound or art file. One test loads the shipped content and looks at the scene as built; the other
 * compares each picture's SVG with the size of the object that shows it.
 */
using System.Text.RegularExpressions;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Title;

public sealed class TitleContentTests
{

    [Fact]
    public void The_shipped_title_loads_with_its_sounds_and_starting_states()
    {
        var content = new ContentLibrary(ContentLibrary.DefaultRoot);
        Assert.True(SoundFiles.Exists(content, "botanoto"), "content/sounds/botanoto.yaml is missing");
        Assert.True(SoundFiles.Exists(content, "music_title"), "content/sounds/music_title.yaml is missing");

        // With started: false the scene stays as built, so the inactive states below come from the
        // content and not from startscript, which may show loadbotan once it runs.
        var host = Game.AtTitle(content: ContentLibrary.DefaultRoot, started: false);
        var scene = host.Scene;
        Assert.False(scene.Get("uwagaki").activeSelf);
        Assert.False(scene.Get("loadbotan").activeSelf);
        Assert.Equal(new[] { "loadgametap" }, scene.Get("loadbotan").Button);
        foreach (var ghost in new[] { "ranpuobake", "mahouobake" })
        {
            Assert.True(scene.Get(ghost).activeSelf);
            Assert.True(scene.Get(ghost).TapsPass);
        }
        Assert.Single(scene.AllComponents.OfType<startscript>());
        Assert.Single(scene.AllComponents.OfType<adaptivebaner>());
        // The overlay lies over both buttons, so it is what a tap finds once it is shown.
        scene.Get("uwagaki").SetActive(true);
        scene.Get("loadbotan").SetActive(true);
        foreach (var b in new[] { "hajimekarabotan", "loadbotan" })
            Assert.Same(scene.Get("uwagaki"), scene.HitTest(HeadlessHost.CentreOf(scene.Get(b))));
    }

    [Fact]
    public void Every_title_picture_is_drawn_for_its_objects_size()
    {
        var host = Game.TitleAlone();
        var root = host.Engine.Content.Root;
        var scene = host.Scene;
        foreach (var o in scene.AllObjects)
        {
            if (o.Visual is not PictureVisual p) continue;
            var svg = File.ReadAllText(Path.Combine(root, "art", p.Path));
            var box = Regex.Match(svg, "viewBox=\"([^\"]+)\"");
            Assert.True(box.Success, $"{p.Path} has no viewBox");
            // Compared as text, so the viewBox must start at 0 0 and use single spaces: an object
            // of 200 by 60 needs exactly "0 0 200 60".
            Assert.Equal($"0 0 {o.Size.X} {o.Size.Y}", box.Groups[1].Value);
        }
    }
}
