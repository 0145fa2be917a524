using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>The room's scene start: the numbers every moving part is stepped from are taken from the scene.</summary>
public sealed class StartupTests
{

    enum From { X, Y, ScaleX, ScaleY, Green, Alpha }

    // Remembered member, the object it comes from, and which of its numbers.
    static readonly (string member, string obj, From from)[] Captures =
    {
        ("hidarinamidasize", "hidarinamida", From.ScaleX), ("hidarinamidaposiy", "hidarinamida", From.Y),
        ("miginamidasize", "miginamida", From.ScaleX), ("miginamidaposiy", "miginamida", From.Y),
        ("obakex", "obake", From.X), ("obakey", "obake", From.Y),
        ("ranpuhikarix", "ranpuhikari", From.ScaleX), ("ranpuhikariy", "ranpuhikari", From.ScaleY),
        ("migiobakex", "migiobake", From.X), ("migiobakey", "migiobake", From.Y),
        ("migiranpuhikarix", "migiranpuhikari", From.ScaleX), ("migiranpuhikariy", "migiranpuhikari", From.ScaleY),
        ("kakinaosikakudaig", "kakinaosikakudai", From.Green), ("kakinaosig", "kakinaosimahoujin", From.Green),
        ("houkikakusig", "houkikakusimahoujin", From.Green), ("houkiy", "houki", From.Y),
        ("sotonohoukix", "sotonohouki", From.X),
        ("siromaruobakey", "siromaruobake", From.Y), ("siromaruobakealfa", "siromaruobake", From.Alpha),
        ("siromaruhikarix", "siromaruobakehikari", From.ScaleX), ("siromaruhikariy", "siromaruobakehikari", From.ScaleY),
        ("madokakusialfa", "madokakusi", From.Alpha),
        ("kiirobarobakey", "kiirobarobake", From.Y), ("kiirobarobakealfa", "kiirobarobake", From.Alpha),
        ("kiirobarhikarix", "kiirobarobakehikari", From.ScaleX), ("kiirobarhikariy", "kiirobarobakehikari", From.ScaleY),
        ("hidarimadokakusialfa", "hidarimadokakusi", From.Alpha),
        ("romasujiobakey", "romasujiobake", From.Y), ("romasujiobakealfa", "romasujiobake", From.Alpha),
        ("romasujihikarix", "romasujiobakehikari", From.ScaleX), ("romasujihikariy", "romasujiobakehikari", From.ScaleY),
        ("urairoirokakusialfa", "urairoirokakusi", From.Alpha),
        ("kanoke1y", "kanoke1", From.Y), ("kanoke2y", "kanoke2", From.Y), ("kanoke3y", "kanoke3", From.Y),
        ("isitobirax", "isitobira", From.X),
        ("kanokekoumori1x", "kanokekoumori1", From.X), ("kanokekoumori1y", "kanokekoumori1", From.Y),
        ("kanokekoumori2x", "kanokekoumori2", From.X), ("kanokekoumori2y", "kanokekoumori2", From.Y),
        ("kanokekoumori3x", "kanokekoumori3", From.X), ("kanokekoumori3y", "kanokekoumori3", From.Y),
        ("gattai1x", "gattaikoumori1", From.X), ("gattai1y", "gattaikoumori1", From.Y),
        ("gattai2x", "gattaikoumori2", From.X), ("gattai2y", "gattaikoumori2", From.Y),
        ("gattai3x", "gattaikoumori3", From.X), ("gattai3y", "gattaikoumori3", From.Y),
        ("uwagakialfa", "uwagaki", From.Alpha), ("majyox", "majyo", From.X), ("majyoy", "majyo", From.Y),
        ("startobakex", "startobake", From.X), ("startobakey", "startobake", From.Y),
    };

    static float Read(SceneObject o, From f) => f switch
    {
        From.X => o.Position.X, From.Y => o.Position.Y, From.ScaleX => o.Scale.X, From.ScaleY => o.Scale.Y,
        From.Green => o.Color.G, _ => o.Color.A,
    };

    [Fact]
    public void Every_remembered_number_is_taken_from_its_own_object_and_channel()
    {
        var host = Game.Loaded("gamegamen");
        // Give every source object numbers of its own, so a value taken from the wrong object or
        // the wrong channel cannot match by chance.
        var objects = Captures.Select(c => c.obj).Distinct().ToList();
        for (var i = 0; i < objects.Count; i++)
        {
            var o = host[objects[i]];
            var n = 0.01f * (i + 1);
            o.Position = new Vec2(-300 + 7 * i, 200 - 5 * i);
            o.Scale = new Vec2(1 + n, 1 + 2 * n);
            o.Color = o.Color with { G = 0.5f + n, A = 0.2f + n };
        }
        var built = Captures.ToDictionary(c => c.member, c => Read(host[c.obj], c.from));

        // A continue with nothing saved, so that no animation steps a value in the first frame,
        // whose scene start does the capture.
        startscript.tudukikarahajimeru = true;
        host.Frames(1);
        var room = host.Room;
        var faults = Captures
            .Select(c => (c.member, want: built[c.member], got: (float)typeof(qxhomescript).GetField(c.member)!.GetValue(room)!))
            .Where(t => t.got != t.want)
            .Select(t => $"{t.member} = {t.got}, the scene had {t.want}");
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
