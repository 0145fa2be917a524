namespace HauntedEscape.Tests;

/// <summary>
/// The shared bobbing step, once: the rule as a table of single steps, then each thing in the room
/// that bobs, to show it steps by that rule within its own band.
/// </summary>
public sealed class BobbingTests
{
    [Theory]
    // y, moving down, lower, upper, step -> new y, moving down
    [InlineData(-64f, true, -69f, -59f, 1f, -65f, true)]
    [InlineData(-68.5f, true, -69f, -59f, 1f, -69.5f, true)]    // just inside: passes the bound by less than a step
    [InlineData(-69.5f, true, -69f, -59f, 1f, -68.5f, false)]   // the turning frame moves in the new direction
    [InlineData(-69f, true, -69f, -59f, 1f, -68f, false)]       // on the bound is not above it
    [InlineData(-59f, false, -69f, -59f, 1f, -60f, true)]
    [InlineData(-60f, false, -69f, -59f, 1f, -59f, false)]
    [InlineData(0f, false, -180f, -140f, 1.6f, -1.6f, true)]     // above the band while rising: turns at once
    public void One_step_of_the_rule(float y, bool down, float lower, float upper, float step, float expectY, bool expectDown)
    {
        var sitani = down;
        var next = Bobbing.Step(y, ref sitani, lower, upper, step);
        Assert.Equal(expectY, next, 0.0001f);
        Assert.Equal(expectDown, sitani);
    }

    // A bob tests its bound before it steps, so a value just inside the lower bound goes past it
    // by less than a step, and the turning frame already moves back up by a full step.
    [Theory]
    [InlineData("window ghost", -68.5f, -69.5f, -68.5f)]   // L = -69, d = 1
    [InlineData("opening ghost", -9.5f, -11f, -9.5f)]      // L = -10, d = 1.5
    [InlineData("floating broom", -139f, -140.5f, -139f)]  // L = -140, d = 1.5
    [InlineData("panel ghost", -64.5f, -65.3f, -64.5f)]    // L = -65, d = 0.8
    public void The_turning_frame_moves_in_the_new_direction(string who, float start, float first, float second)
    {
        var rig = Game.FrameCounting();
        var room = rig.Room;
        Func<float> y;
        switch (who)
        {
            case "window ghost":
                var lamps = rig.Puzzle<Lamps>();
                lamps.obakex = -270; lamps.obakey = start; lamps.obakesitani = true;
                rig["obake"].SetActive(true); y = () => rig["obake"].Position.Y; break;
            case "opening ghost":
                rig.Puzzle<Opening>().startobakex = 0; rig.Puzzle<Opening>().startobakey = start; rig.Puzzle<Opening>().startobakesitani = true;
                rig["startobake"].SetActive(true); y = () => rig["startobake"].Position.Y; break;
            case "floating broom":
                rig.Puzzle<MagicCircle>().houkiy = start; rig.Puzzle<MagicCircle>().houkihanten = true;
                rig["houki"].SetActive(true); y = () => rig["houki"].Position.Y; break;
            default:
                var covers = rig.Puzzle<Covers>();
                covers.kiirobarobakey = start; covers.kiirobarobakesitani = true; covers.kiirobarobakealfa = 0;
                rig["kiirobarobake"].SetActive(true); y = () => rig["kiirobarobake"].Position.Y; break;
        }

        rig.Frame();
        Assert.Equal(first, y(), 0.001f);
        rig.Frame();
        Assert.Equal(second, y(), 0.001f);
    }
}
