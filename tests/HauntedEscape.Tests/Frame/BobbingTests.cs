namespace HauntedEscape.Tests.Frame;

public class BobbingTests
{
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
                room.obakex = -270; room.obakey = start; room.obakesitani = true;
                rig["obake"].SetActive(true); y = () => rig["obake"].Position.Y; break;
            case "opening ghost":
                room.startobakex = 0; room.startobakey = start; room.startobakesitani = true;
                rig["startobake"].SetActive(true); y = () => rig["startobake"].Position.Y; break;
            case "floating broom":
                room.houkiy = start; room.houkihanten = true;
                rig["houki"].SetActive(true); y = () => rig["houki"].Position.Y; break;
            default:
                room.kiirobarobakey = start; room.kiirobarobakesitani = true; room.kiirobarobakealfa = 0;
                rig["kiirobarobake"].SetActive(true); y = () => rig["kiirobarobake"].Position.Y; break;
        }

        rig.Frame();
        Assert.Equal(first, y(), 0.001f);
        rig.Frame();
        Assert.Equal(second, y(), 0.001f);
    }
}
