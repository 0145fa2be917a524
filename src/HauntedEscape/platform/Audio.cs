namespace HauntedEscape.Platform;

/// <summary>A named sound from content/sounds (a cue or a music loop).</summary>
public sealed record AudioClip(string Name);

/// <summary>
/// Where sound goes: the desktop's speakers or the headless host's record. One-shot cues play
/// over the music; the music loops from its beginning when started.
/// </summary>
public interface IAudioOutput
{
    bool HasClip(string name);
    void PlayOneShot(string name);
    void StartMusic(string name);
    void StopMusic();
    bool MusicPlaying { get; }
}

/// <summary>Sound recipes are files content/sounds/NAME.yaml; the name is the file's stem.</summary>
public static class SoundFiles
{
    public static string PathOf(ContentLibrary content, string name) => Path.Combine(content.Root, "sounds", name + ".yaml");
    public static bool Exists(ContentLibrary content, string name) => File.Exists(PathOf(content, name));
}

/// <summary>
/// The audio source on a controller's object: it plays its own clip as the music and cues over it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The music loop's sound name, set in the scene file.</summary>
    [SoundName] public string clip = "";
    /// <summary>Starts the music at scene start, as an editor's "play on awake" would.</summary>
    public bool playOnAwake = true;

    public bool isPlaying => Engine.Audio.MusicPlaying;

    public override void Load()
    {
        if (clip.Length > 0 && !Engine.Audio.HasClip(clip))
            throw new ContentException($"{gameObject.Name}: the audio source's clip \"{clip}\" is not in content/sounds");
        if (playOnAwake && clip.Length > 0) Play();
    }

    public void Play() => Engine.Audio.StartMusic(clip);
    public void Stop() => Engine.Audio.StopMusic();
    public void PlayOneShot(AudioClip cue) => Engine.Audio.PlayOneShot(cue.Name);
}

/// <summary>Sound for tests and scripted runs: nothing is heard, everything is recorded.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly Func<string, bool> hasClip;
    public RecordingAudio(Func<string, bool> hasClip) { this.hasClip = hasClip; }

    public List<string> Cues { get; } = new();
    public string? Music { get; private set; }
    public int MusicStarts { get; private set; }
    public bool MusicPlaying => Music != null;

    public bool HasClip(string name) => hasClip(name);
    public void PlayOneShot(string name) => Cues.Add(name);
    public void StartMusic(string name) { Music = name; MusicStarts++; }
    public void StopMusic() => Music = null;
}
