namespace HauntedEscape.Desktop;

/// <summary>
/// The window's sound output, heard as always, with a record of every cue played, so that a
/// script played in the window can check its cues as it would headless.
/// </summary>
public sealed class RecordingHostAudio : IHostAudio
{
    private readonly IHostAudio inner;
    public RecordingHostAudio(IHostAudio inner) { this.inner = inner; }

    public List<string> Cues { get; } = new();

    public bool MusicPlaying => inner.MusicPlaying;
    public bool HasClip(string name) => inner.HasClip(name);
    public void PlayOneShot(string name)
    {
        Cues.Add(name);
        inner.PlayOneShot(name);
    }
    public void StartMusic(string name) => inner.StartMusic(name);
    public void StopMusic() => inner.StopMusic();
    public void Update() => inner.Update();
    public void SetVolumes(float music, float effects) => inner.SetVolumes(music, effects);
    public void Dispose() => inner.Dispose();
}
