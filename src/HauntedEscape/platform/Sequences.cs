using System.Reflection;

namespace HauntedEscape.Platform;

/// <summary>What a timed sequence yields: resume after this many seconds of game time.</summary>
public readonly record struct Wait(float Seconds);

/// <summary>
/// Timed sequences are iterator methods of a component, <c>IEnumerable&lt;Wait&gt;</c> with no
/// parameters, started by their method name. Starting runs the first step at once, up to the
/// first wait. A wait of S seconds started in frame n resumes in the sequence step of frame
/// n + ceil(15 S) (at least the next frame): deadlines are whole frames, so nothing drifts.
/// Stopping by name ends every running instance of that name on that component.
/// </summary>
public sealed class SequenceRunner
{
    private sealed class Running
    {
        public required Component Owner;
        public required string Name;
        public required IEnumerator<Wait> Steps;
        public long ResumeFrame;
        public bool Stopped;
    }

    private readonly Engine engine;
    private readonly List<Running> running = new();

    internal SequenceRunner(Engine engine) { this.engine = engine; }

    public bool IsRunning(string name) => running.Any(r => !r.Stopped && r.Name == name);

    /// <summary>The sequences of one component still running, without the one whose step is running now.</summary>
    public IEnumerable<string> RunningOf(Component owner) =>
        running.Where(r => !r.Stopped && r.Owner == owner && r != advancing).Select(r => r.Name);

    private Running? advancing;
    public IEnumerable<string> RunningNames => running.Where(r => !r.Stopped).Select(r => r.Name);

    public static MethodInfo? Find(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes);
        return m != null && typeof(IEnumerable<Wait>).IsAssignableFrom(m.ReturnType) ? m : null;
    }

    public void Start(Component owner, string name)
    {
        var method = Find(owner.GetType(), name)
            ?? throw new InvalidOperationException($"{owner.GetType().Name} has no timed sequence \"{name}\"");
        var steps = ((IEnumerable<Wait>)method.Invoke(owner, null)!).GetEnumerator();
        var r = new Running { Owner = owner, Name = name, Steps = steps };
        running.Add(r);
        Advance(r);
    }

    public void Stop(Component owner, string name)
    {
        foreach (var r in running)
            if (r.Owner == owner && r.Name == name) r.Stopped = true;
    }

    /// <summary>Resumes every sequence whose wait has run out; called once per frame after the updates.</summary>
    internal void Resume()
    {
        // Sequences started while resuming run their first step at once and wait for a later frame.
        foreach (var r in running.ToArray())
            if (!r.Stopped && r.ResumeFrame <= engine.Frame) Advance(r);
        running.RemoveAll(r => r.Stopped);
    }

    private void Advance(Running r)
    {
        if (r.Stopped) return;
        var outer = advancing;
        advancing = r;
        try
        {
            if (!r.Steps.MoveNext()) { r.Stopped = true; return; }
        }
        finally { advancing = outer; }
        var frames = (long)Math.Ceiling(r.Steps.Current.Seconds * Engine.FramesPerSecond - 1e-4);
        r.ResumeFrame = engine.Frame + Math.Max(1, frames);
    }
}
