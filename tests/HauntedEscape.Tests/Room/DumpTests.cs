using System.Text.Json;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>A script's dump lists every flag of the house under its part's name and its own, whether the part keeps it as a field or a property.</summary>
public sealed class DumpTests
{
    [Fact]
    public void The_dump_names_each_flag_by_its_part_and_its_own_name()
    {
        var game = Game.Playing();
        game.SetFlag("kumomita", true);
        using var dump = JsonDocument.Parse(ScriptRunner.Dump(game.Host));
        var fields = dump.RootElement.GetProperty("fields").EnumerateObject().ToDictionary(p => p.Name, p => p.Value);
        Assert.True(fields["Covers.kumomita"].GetBoolean());
        Assert.False(fields["StoneDoor.isitobirakaijyo"].GetBoolean());
        Assert.Equal(JsonValueKind.Number, fields["Garden.sotonohoukix"].ValueKind);
        Assert.DoesNotContain(fields.Keys, k => k.Contains('<'));
    }
}
