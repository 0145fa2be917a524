namespace HauntedEscape.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls <see cref="Load"/> once when the scene
/// has been built and bound, <see cref="Start"/> once the first time the object is visible (just
/// before its first update), and <see cref="Update"/> every frame while the object is visible.
/// Public fields may be set from the scene file; fields of type <see cref="SceneObject"/>,
/// <see cref="Toggle"/> and <see cref="AudioClip"/> are bound by their names.
/// </summary>
public abstract class Component
{
    /// <summary>The object this component is attached to.</summary>
    public SceneObject gameObject { get; internal set; } = null!;
    public Scene Scene { get; internal set; } = null!;
    public Engine Engine => Scene.Engine;

    internal bool Started;

    public virtual void Load() { }
    public virtual void Start() { }
    public virtual void Update() { }

    /// <summary>Starts the timed sequence of this component with the given name.</summary>
    public void StartSequence(string name) => Scene.Sequences.Start(this, name);

    /// <summary>Stops every running instance of the named sequence of this component.</summary>
    public void StopSequence(string name) => Scene.Sequences.Stop(this, name);

    /// <summary>A wait of the given seconds of game time, yielded by a timed sequence.</summary>
    protected static Wait Wait(float seconds) => new(seconds);

    public void Log(string line) => Engine.Log.Write(line);
}

/// <summary>Marks a field the binder must leave alone (it is filled by code, not by the scene).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotBoundAttribute : Attribute { }

/// <summary>
/// Marks a text field the scene file fills with an object's name (one the component looks up
/// itself): the loader checks the scene holds it, and names the line that gave it if not.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ObjectNameAttribute : Attribute { }

/// <summary>Marks a text field the scene file fills with a sound's name, checked against content/sounds.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SoundNameAttribute : Attribute { }

/// <summary>
/// Binds a <c>SceneObject[]</c> field to the children of the named object, in the scene's order:
/// a wheel's faces, a panel's rows. What the faces are is the scene's to say.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ChildrenOfAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
