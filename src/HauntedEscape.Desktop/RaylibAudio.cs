using System.Collections.Concurrent;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Sound;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>Sound output the desktop host drives once a frame.</summary>
public interface IHostAudio : IAudioOutput, IDisposable
{
    /// <summary>The settings card's loudness of the music and of the effects, 0..1 each.</summary>
    void SetVolumes(float music, float effects) { }

    /// <summary>Keeps the music stream fed; called every frame.</summary>
    void Update();
}

/// <summary>No speakers (muted, or no audio device): the game runs the same, nothing is heard.</summary>
public sealed class SilentAudio : IHostAudio
{
    private readonly ContentLibrary content;

    /// <summary>Checks every recipe all the same: a broken one stops the start, heard or not.</summary>
    public SilentAudio(ContentLibrary content)
    {
        SoundRecipes.CheckAll(content);
        this.content = content;
    }

    public bool MusicPlaying { get; private set; }
    public bool HasClip(string name) => SoundFiles.Exists(content, name);
    public void PlayOneShot(string name) { }
    public void StartMusic(string name) => MusicPlaying = true;
    public void StopMusic() => MusicPlaying = false;
    public void Update() { }
    public void Dispose() { }
}

/// <summary>
/// Sound through Raylib's audio device. Every recipe is synthesised once, in the background from
/// start-up on, so the first frame does not wait for the music. Cues play over the music, and a
/// cue may overlap itself (each has a few voices). The music is a looping stream fed every frame.
/// </summary>
public sealed class RaylibAudio : IHostAudio
{
    private const int Voices = 4;
    private const int StreamFrames = 4096;

    private readonly ContentLibrary content;
    private readonly Action<string> report;
    private readonly ConcurrentDictionary<string, Task<Pcm?>> rendered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Sound[] voices, int next)?> cues = new(StringComparer.Ordinal);
    private readonly float[] chunk = new float[StreamFrames];
    private int synthMissingReported;
    private long updates;

    private AudioStream stream;
    private bool streamLoaded;
    private string? music;
    private Pcm? musicPcm;
    private int musicPos;

    private RaylibAudio(ContentLibrary content, Action<string> report)
    {
        this.content = content;
        this.report = report;
    }

    /// <summary>Opens the audio device; without one the game is silent and says so once.</summary>
    public static IHostAudio Open(ContentLibrary content, float volume, bool verbose, Action<string> report)
    {
        // Before the device opens: a broken recipe stops the start, not only the sound it makes.
        SoundRecipes.CheckAll(content);
        var ready = verbose
            ? Init()
            : QuietStderr.Run(Init);
        if (!ready)
        {
            report("No audio device was found; the game plays without sound.");
            return new SilentAudio(content);
        }
        Raylib.SetMasterVolume(Math.Clamp(volume, 0, 1));
        return new RaylibAudio(content, report);
    }

    private static bool Init()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public bool MusicPlaying => music != null;

    public bool HasClip(string name) => SoundFiles.Exists(content, name);

    private void RenderAllInBackground()
    {
        var folder = Path.Combine(content.Root, "sounds");
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.yaml"))
            Rendered(Path.GetFileNameWithoutExtension(file));
    }

    private Task<Pcm?> Rendered(string name) => rendered.GetOrAdd(name, n => Task.Run(() => Render(n)));

    private Pcm? Render(string name)
    {
        try { return SoundSynth.Render(content, name); }
        catch (NotImplementedException)
        {
            if (Interlocked.Exchange(ref synthMissingReported, 1) == 0)
                report("The sound synthesiser is not built into this version; the game plays without sound.");
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            report($"The sound \"{name}\" could not be made ({e.Message}); it stays silent.");
            return null;
        }
    }

    public void PlayOneShot(string name)
    {
        if (!cues.TryGetValue(name, out var pool))
        {
            pool = MakeVoices(Rendered(name).Result);
            cues[name] = pool;
        }
        if (pool is not { } p) return;
        // A free voice if there is one, else the one that started longest ago.
        var i = Array.FindIndex(p.voices, v => !Raylib.IsSoundPlaying(v));
        if (i < 0) { i = p.next; cues[name] = (p.voices, (p.next + 1) % p.voices.Length); }
        Raylib.SetSoundVolume(p.voices[i], effectsVolume);
        Raylib.PlaySound(p.voices[i]);
    }

    private static unsafe (Sound[], int)? MakeVoices(Pcm? pcm)
    {
        if (pcm == null || pcm.Samples.Length == 0) return null;
        Sound first;
        fixed (float* data = pcm.Samples)
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)pcm.Samples.Length,
                SampleRate = (uint)pcm.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            first = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[Voices];
        voices[0] = first;
        for (var i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(first);
        return (voices, 0);
    }

    private float musicVolume = 1, effectsVolume = 1;

    public void SetVolumes(float music, float effects)
    {
        musicVolume = music;
        effectsVolume = effects;
        if (streamLoaded) Raylib.SetAudioStreamVolume(stream, musicVolume);
    }

    public void StartMusic(string name)
    {
        music = name;
        musicPcm = null;
        musicPos = 0;
        if (streamLoaded) Raylib.StopAudioStream(stream);
        Rendered(name);
    }

    public void StopMusic()
    {
        music = null;
        musicPcm = null;
        if (streamLoaded) Raylib.StopAudioStream(stream);
    }

    public unsafe void Update()
    {
        // The rest of the sounds are made a second in, so that they do not slow the start.
        if (++updates == Engine.FramesPerSecond) RenderAllInBackground();
        if (music == null) return;
        if (musicPcm == null)
        {
            var task = Rendered(music);
            if (!task.IsCompleted) return;
            if (task.Result is not { Samples.Length: > 0 } pcm) return;
            musicPcm = pcm;
            musicPos = 0;
            if (!streamLoaded)
            {
                Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
                stream = Raylib.LoadAudioStream((uint)pcm.SampleRate, 32, 1);
                streamLoaded = true;
                Raylib.SetAudioStreamVolume(stream, musicVolume);
            }
            Fill();
            Fill();
            Raylib.PlayAudioStream(stream);
        }
        while (Raylib.IsAudioStreamProcessed(stream)) Fill();
    }

    private unsafe void Fill()
    {
        var samples = musicPcm!.Samples;
        for (var i = 0; i < chunk.Length; i++)
        {
            chunk[i] = samples[musicPos];
            if (++musicPos >= samples.Length) musicPos = 0;
        }
        fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, chunk.Length);
    }

    public void Dispose()
    {
        foreach (var pool in cues.Values)
        {
            if (pool is not { } p) continue;
            for (var i = 1; i < p.voices.Length; i++) Raylib.UnloadSoundAlias(p.voices[i]);
            Raylib.UnloadSound(p.voices[0]);
        }
        cues.Clear();
        if (streamLoaded) Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
