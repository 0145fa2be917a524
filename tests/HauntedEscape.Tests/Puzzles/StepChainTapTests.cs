namespace HauntedEscape.Tests.Puzzles;

/// <summary>A tap on a chain's spot: where the chain stands afterwards, from every step it could stand at.</summary>
public class StepChainTapTests
{
    [Theory]
    // reached before, spot tapped, reached after
    [InlineData(0, 1, 1)] [InlineData(1, 1, 1)] [InlineData(2, 1, 1)]   // the first spot always starts afresh
    [InlineData(1, 2, 2)] [InlineData(0, 2, 0)] [InlineData(2, 2, 0)]   // a later spot only from the step before
    [InlineData(2, 3, 3)] [InlineData(1, 3, 0)] [InlineData(0, 3, 0)]
    [InlineData(2, 0, 0)] [InlineData(1, 0, 0)]                         // a spot on no step breaks the chain
    public void A_tap_starts_carries_on_or_breaks_the_chain(int reached, int step, int after) =>
        Assert.Equal(after, StepChain.Tap(reached, step));
}
