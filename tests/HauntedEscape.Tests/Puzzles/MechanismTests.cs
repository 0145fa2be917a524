/*
 * Checks the stepping rules for puzzle wheels and step chains on bare scene objects, with no game
 * running. The wheel tests build a row of faces with at most one active, step it once, then
 * compare the returned index with the face left active. The step chain test converts flags to a
 * step number and back.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

public class MechanismTests
{
    /// <summary>
    /// A showing value of -1 matches no index, so every face stays inactive and the wheel is blank.
    /// </summary>
    private static SceneObject[] Faces(int count, int showing)
    {
        var faces = Enumerable.Range(0, count).Select(i => new SceneObject($"face{i}")).ToArray();
        for (var i = 0; i < count; i++) faces[i].SetActive(i == showing);
        return faces;
    }

    /// <summary>
    /// Gives the first active face or -1 for none; it would miss a second active face, hence the
    /// separate Assert.Single checks.
    /// </summary>
    private static int Showing(SceneObject[] faces) => Array.FindIndex(faces, f => f.activeSelf);

    [Theory]
    [InlineData(-1, 0)]   // blank: the first tap shows the first face
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 0)]    // the last face wraps round
    public void A_forward_step_runs_blank_then_every_face_then_wraps(int from, int to)
    {
        var faces = Faces(5, from);
        Assert.Equal(to, Wheel.StepForward(faces));
        Assert.Equal(to, Showing(faces));
        Assert.Single(faces, f => f.activeSelf);
    }

    [Theory]
    [InlineData(-1, 4)]   // blank: a back step shows the last face
    [InlineData(4, 3)]
    [InlineData(1, 0)]
    [InlineData(0, 4)]
    public void A_back_step_runs_the_other_way(int from, int to)
    {
        var faces = Faces(5, from);
        Assert.Equal(to, Wheel.StepBack(faces));
        Assert.Equal(to, Showing(faces));
        Assert.Single(faces, f => f.activeSelf);
    }

    [Fact]
    public void A_wheel_steps_by_what_is_visible_not_by_its_own_flags()
    {
        // A face left active under a hidden holder does not count as showing.
        var holder = new SceneObject("holder");
        var faces = Faces(3, 1);
        holder.AddChild(faces[0]);
        faces[0].SetActive(true);
        holder.SetActive(false);
        // Faces 0 and 1 both have their own flag set, but face 0 is hidden by its holder. The step
        // therefore counts from face 1 and lands on 2; counting from face 0 would give 1.
        Assert.Equal(2, Wheel.StepForward(faces));
    }

    [Fact]
    public void A_step_chain_reads_and_writes_one_flag_per_step()
    {
        // Steps count from 1 and 0 means none reached: a flag in second place reads as 2, and step
        // 3 of 3 sets the third flag alone.
        Assert.Equal(0, StepChain.Reached(false, false, false));
        Assert.Equal(2, StepChain.Reached(false, true, false));
        Assert.Equal(new[] { false, false, true }, StepChain.Flags(3, 3));
        Assert.Equal(new[] { false, false, false }, StepChain.Flags(0, 3));
    }
}
