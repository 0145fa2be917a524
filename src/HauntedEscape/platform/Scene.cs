using System.Reflection;

namespace HauntedEscape.Platform;

/// <summary>A loaded scene: its object tree, its components and its running sequences.</summary>
public sealed class Scene
{
    private readonly Dictionary<string, SceneObject> byName = new(StringComparer.Ordinal);
    private readonly List<Component> components = new();

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Root = new SceneObject("(root)") { Size = new Vec2(Canvas.Width, Canvas.Height) };
        Root.Scene = this;
        Sequences = new SequenceRunner(engine);
    }

    public Engine Engine { get; }
    public string Name { get; }
    public SceneObject Root { get; }
    public SequenceRunner Sequences { get; }
    public IReadOnlyList<Component> AllComponents => components;
    public IEnumerable<SceneObject> AllObjects => byName.Values;

    public SceneObject? Find(string name) => byName.GetValueOrDefault(name);

    public SceneObject Get(string name) => Find(name) ?? throw new ContentException($"Scene \"{Name}\" has no object \"{name}\"");

    public T? FindComponent<T>() where T : Component => components.OfType<T>().FirstOrDefault();

    internal void Register(SceneObject o)
    {
        if (!byName.TryAdd(o.Name, o))
            throw new ContentException($"Scene \"{Name}\" names \"{o.Name}\" twice");
        o.Scene = this;
    }

    internal void AddComponent(SceneObject o, Component c)
    {
        c.gameObject = o;
        c.Scene = this;
        o.Components.Add(c);
        components.Add(c);
    }

    public IEnumerable<Toggle> TogglesInGroup(string group) =>
        byName.Values.Where(o => o.Toggle?.Group == group).Select(o => o.Toggle!);

    /// <summary>Objects in draw order (tree order, later siblings on top), the root excluded.</summary>
    public IEnumerable<SceneObject> InDrawOrder(bool visibleOnly = true)
    {
        var stack = new Stack<SceneObject>();
        for (var i = Root.Children.Count - 1; i >= 0; i--) stack.Push(Root.Children[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (visibleOnly && !o.activeSelf) continue;
            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    /// <summary>Is the canvas point inside the object's box, and inside every clipping ancestor?</summary>
    public static bool Contains(SceneObject o, Vec2 point)
    {
        if (!InBox(o, point)) return false;
        for (var a = o.Parent; a != null; a = a.Parent)
            if (a.Clip && !InBox(a, point)) return false;
        return true;
    }

    private static bool InBox(SceneObject o, Vec2 point)
    {
        var local = o.WorldTransform.Inverse().Apply(point);
        return MathF.Abs(local.X) <= o.Size.X / 2 && MathF.Abs(local.Y) <= o.Size.Y / 2;
    }

    /// <summary>Raised with each tap's target, before its toggle and operations run.</summary>
    public event Action<SceneObject>? Tapped;

    /// <summary>The topmost visible tap target under the point, or null.</summary>
    public SceneObject? HitTest(Vec2 point)
    {
        SceneObject? top = null;
        foreach (var o in InDrawOrder())
            if (o.IsTapTarget && Contains(o, point)) top = o;
        return top;
    }

    internal void DeliverTap(Vec2 point)
    {
        var target = HitTest(point);
        if (target == null) return;
        Tapped?.Invoke(target);
        if (target.Toggle is { } t)
            t.IsOn = t.Group != null || !t.IsOn;
        // One tap's operations reach the disk together: the save button's thirty-one records
        // are the whole new save or, cut short, none of it.
        using (Engine.Preferences.Together())
            foreach (var op in target.Button) Invoke(op);
    }

    /// <summary>Invokes a public parameterless operation of the scene's components, as a button would.</summary>
    public void Invoke(string operation)
    {
        foreach (var c in components)
        {
            var m = FindOperation(c.GetType(), operation);
            if (m != null) { m.Invoke(c, null); return; }
        }
        throw new InvalidOperationException($"No component in scene \"{Name}\" has an operation \"{operation}\"");
    }

    internal static MethodInfo? FindOperation(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m != null && m.ReturnType == typeof(void) ? m : null;
    }

    /// <summary>The scene has run a whole frame: it has been started and drawn, so taps can be aimed at it.</summary>
    public bool Shown { get; internal set; }

    /// <summary>The start step of a new scene: every component on a visible object starts.</summary>
    internal void StartComponents()
    {
        foreach (var c in components.ToArray())
            if (!c.Started && c.gameObject.IsVisible) { c.Started = true; c.Start(); }
    }

    internal void UpdateComponents()
    {
        // A component started or enabled during this pass is updated in the same pass, like an editor's engine.
        foreach (var c in components.ToArray())
        {
            if (!c.gameObject.IsVisible) continue;
            if (!c.Started) { c.Started = true; c.Start(); }
            c.Update();
        }
    }
}

/// <summary>The logical canvas: 1280 × 720 units, origin at the centre, y up.</summary>
public static class Canvas
{
    public const float Width = 1280;
    public const float Height = 720;
}
