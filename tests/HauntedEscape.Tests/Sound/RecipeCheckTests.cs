/*
 * Writes small sound recipes into a temporary content folder and compares the error raised on
 * reading them with the exact text expected. Each test calls WriteRecipe before it builds a host,
 * an output or a library, because the recipes are read from disk from then on. xUnit creates a new
 * instance of the class for each case, so no case sees another's recipes, and Dispose releases the
 * folder afterwards.
 */
using HauntedEscape.Desktop;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using HauntedEscape.Platform.Sound;
using HauntedEscape.Tests.Engine;

namespace HauntedEscape.Tests.Sound;

/// <summary>
/// A broken recipe stops the start with its file, its line and its fault, on a machine that
/// will never play it as much as on one with speakers: the headless host, and the desktop's
/// output when muted or without a device, read every recipe too.
/// </summary>
public sealed class RecipeCheckTests : IDisposable
{
    private readonly FixtureContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Messages name the file with forward slashes on every platform, so this is not built with
    /// Path.Combine.
    /// </summary>
    private string Label => $"{Path.GetFileName(content.Root)}/sounds/broken.yaml";

    /// <summary>
    /// A valid recipe always lies beside the one under test, so a fault has to be pinned on the
    /// right file. A second call overwrites both.
    /// </summary>
    private void WriteRecipe(string yaml)
    {
        Directory.CreateDirectory(Path.Combine(content.Root, "sounds"));
        File.WriteAllText(Path.Combine(content.Root, "sounds", "fine.yaml"), "layers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n");
        File.WriteAllText(Path.Combine(content.Root, "sounds", "broken.yaml"), yaml);
    }

    /// <summary>
    /// Lines count from 1, so the misspelt key in the fifth line gives ":5:". Faults of the whole
    /// recipe, silence or shortness, carry no line.
    /// </summary>
    [Theory]
    [InlineData("layers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n    env: { atack: 0.01 }\n",
        ":5: layer 1.env: unknown key \"atack\" (known: attack, decay, sustain, release)")]
    [InlineData("layers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n    level: 0\n  - wave: noise\n    length: 0.2\n    level: 0\n",
        ": the recipe renders silence (every layer's level is 0)")]
    [InlineData("length: 0.0001\nlayers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n",
        ": the sound is too short to hear")]
    [InlineData("layers:\n  - wave: sine\n    length: 0.1\n    freq: 30000\n",
        ":4: layer 1.freq: 30000 Hz is outside 1..22000")]
    public void A_broken_recipe_is_found_at_start_with_sound_off(string yaml, string fault)
    {
        WriteRecipe(yaml);
        var headless = Assert.Throws<ContentException>(() => new HeadlessHost(contentRoot: content.Root, loadTitle: false));
        Assert.Equal(Label + fault, headless.Message);
        var muted = Assert.Throws<ContentException>(() => new SilentAudio(new ContentLibrary(content.Root)));
        Assert.Equal(Label + fault, muted.Message);
    }

    [Fact]
    public void A_recipe_mended_after_a_failed_start_is_read_again_and_so_is_one_broken_again()
    {
        WriteRecipe("layers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n    levle: 1\n");
        // One library serves all three checks, so neither the first failure nor the later success
        // may be remembered once the file changes.
        var library = new ContentLibrary(content.Root);
        Assert.Throws<ContentException>(() => SoundRecipes.CheckAll(library));
        WriteRecipe("layers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n    level: 1\n");
        // Two recipes: fine.yaml and the mended broken.yaml.
        Assert.Equal(2, SoundRecipes.CheckAll(library));
        WriteRecipe("layers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n    level: 11\n");
        Assert.Contains("layer 1.level: 11 is outside 0..10", Assert.Throws<ContentException>(() => SoundRecipes.CheckAll(library)).Message);
    }
}
