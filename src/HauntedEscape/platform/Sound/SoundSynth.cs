namespace HauntedEscape.Platform.Sound;

/// <summary>Mono PCM, samples -1..1; music loops, cues play once.</summary>
public sealed record Pcm(int SampleRate, float[] Samples, bool Loop);

/// <summary>Turns a sound recipe from content/sounds into PCM at start-up.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Renders the named sound (a cue or a music loop).</summary>
    public static Pcm Render(ContentLibrary content, string name) =>
        throw new NotImplementedException("the synthesiser is being written");
}
