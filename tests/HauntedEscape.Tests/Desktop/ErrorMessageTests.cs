/*
 * Gives bad input to three places that must explain themselves in plain words, and compares the
 * text they answer with. Script lines go through ScriptRunner on a headless host, a folder given
 * as the script goes through App.Run, and a wrapped exception goes to App.Unexpected. All of it is
 * called inside the test's own process, so messages are read from the runner's failures, a
 * StringWriter or a return value.
 */
using HauntedEscape.Desktop;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Desktop;

/// <summary>Mistakes in a script and faults nobody expected are each told in one plain sentence.</summary>
public sealed class ErrorMessageTests
{
    [Theory]
    [InlineData("press", "press needs an operation")]
    [InlineData("tap", "tap needs an object's name")]
    [InlineData("toggle tyorkutoggle", "toggle tyorkutoggle needs on or off after the name")]
    [InlineData("toggle tyorkutoggle maybe", "toggle takes on or off, not \"maybe\"")]
    [InlineData("frames -5", "frames needs a whole number, 0 or more, not \"-5\"")]
    [InlineData("frames many", "frames needs a whole number, 0 or more, not \"many\"")]
    [InlineData("seconds -1", "seconds needs a time of 0 or more")]
    [InlineData("pref saved0", "pref saved0 needs a whole number after the key")]
    [InlineData("expect", "expect needs what to check")]
    [InlineData("expect visible", "expect visible needs an object's name")]
    [InlineData("expect pos uwagaki 1", "expect pos needs an object's name, X and Y")]
    [InlineData("expect glow uwagaki", "unknown expectation \"glow\"")]
    [InlineData("advert", "advert needs finish, skip or nofill")]
    [InlineData("load", "load needs a scene name")]
    public void A_script_line_missing_or_misgiving_an_argument_gets_one_sentence(string line, string said)
    {
        // The script is this one line, so the failure must be numbered script:1, and Assert.Single
        // also rejects a second failure following from the first.
        var runner = new ScriptRunner(new HeadlessHost(contentRoot: Game.Content.Shipped));
        runner.Run(new[] { line });
        var failure = Assert.Single(runner.Failures);
        // Only the start is compared: the failure is cut to the expected length, so the runner may
        // add more after the sentence. Math.Min keeps the slice in range when the failure is
        // shorter, which then fails as a readable mismatch.
        Assert.Equal($"script:1: {line}: {said}", failure[..Math.Min(failure.Length, $"script:1: {line}: {said}".Length)]);
        Assert.DoesNotContain("Exception", failure);
        Assert.DoesNotContain('\n', failure);
    }

    [Fact]
    public void A_folder_given_as_the_script_is_named_as_a_folder()
    {
        var dir = Exe.TempDir("script-folder");
        try
        {
            var err = new StringWriter();
            Assert.Equal(App.ExitUsage, App.Run(new[] { "--headless", "--script", dir }, new StringWriter(), err));
            // Trim drops the line ending the message was written with.
            Assert.Equal($"The script {dir} is a folder; give the script file inside it.", err.ToString().Trim());
        }
        finally { Directory.Delete(dir); }
    }

    /// <summary>
    /// The type and method names and the message all appear in the text expected below, so renaming
    /// this means changing that too.
    /// </summary>
    static void Throws() => throw new InvalidOperationException("the lamp has no wick");

    [Fact]
    public void An_unexpected_error_names_the_real_cause_where_it_happened_and_where_to_report_it()
    {
        Exception wrapped;
        // Invoke wraps what Throws raises in a TargetInvocationException, which hides the real
        // cause one level down. The XunitException is reached only if nothing was thrown, and the
        // catch does not take it, so the test fails.
        try { typeof(ErrorMessageTests).GetMethod(nameof(Throws), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null); throw new Xunit.Sdk.XunitException("no throw"); }
        catch (System.Reflection.TargetInvocationException e) { wrapped = e; }
        var said = App.Unexpected(wrapped);
        // The exception's own message has no full stop; the one expected here is added by
        // App.Unexpected.
        Assert.StartsWith("The game stopped on an unexpected error in ErrorMessageTests.Throws: InvalidOperationException: the lamp has no wick.", said);
        Assert.Contains(App.ReportTo, said);
        Assert.DoesNotContain("TargetInvocationException", said);
        Assert.DoesNotContain('\n', said);
    }
}
