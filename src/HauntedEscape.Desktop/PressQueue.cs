namespace HauntedEscape.Desktop;

/// <summary>
/// Presses noted as they come (after a poll, or on Xlib's reading thread) and handed out once, oldest
/// first, to whoever looks at input next.
/// </summary>
public sealed class PressQueue<T>
{
    private readonly object gate = new();
    private List<T> caught = new();

    public void Add(T press) { lock (gate) caught.Add(press); }

    public void AddRange(IEnumerable<T> presses) { lock (gate) caught.AddRange(presses); }

    /// <summary>Everything noted since the last call, oldest first.</summary>
    public IReadOnlyList<T> Take()
    {
        lock (gate)
        {
            if (caught.Count == 0) return Array.Empty<T>();
            var taken = caught;
            caught = new List<T>();
            return taken;
        }
    }
}
