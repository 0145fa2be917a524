namespace HauntedEscape.Tests.Title;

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
    public void One_step(float y, bool down, float lower, float upper, float step, float expectY, bool expectDown)
    {
        var sitani = down;
        var next = Bobbing.Step(y, ref sitani, lower, upper, step);
        Assert.Equal(expectY, next, 0.0001f);
        Assert.Equal(expectDown, sitani);
    }
}
