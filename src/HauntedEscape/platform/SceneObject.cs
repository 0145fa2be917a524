namespace HauntedEscape.Platform;

/// <summary>A colour that multiplies an object's picture; every channel runs 0..1.</summary>
public record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
}

/// <summary>A point or size on the logical canvas (units, y up).</summary>
public record struct Vec2(float X, float Y);

/// <summary>What an object shows: an SVG picture, a line of text, or nothing.</summary>
public abstract record Visual;

/// <summary>An SVG picture from content/art, stretched over the object's size.</summary>
public sealed record PictureVisual(string Path) : Visual;

/// <summary>Text drawn inside the object's box.</summary>
public sealed record TextVisual(string Text, float FontSize, Rgba Color, string Align) : Visual;

/// <summary>
/// An on/off switch on a scene object (an inventory icon's selection). Toggles that share a
/// group are a radio group: switching one on switches the others off.
/// </summary>
public sealed class Toggle
{
    internal Toggle(SceneObject owner, string? group, bool isOn)
    {
        Owner = owner;
        Group = group;
        this.isOn = isOn;
    }

    private bool isOn;
    public SceneObject Owner { get; }
    public string? Group { get; }

    /// <summary>The on-state, as the game code reads it.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (value && Group != null && Owner.Scene != null)
                foreach (var other in Owner.Scene.TogglesInGroup(Group))
                    if (!ReferenceEquals(other, this)) other.isOn = false;
        }
    }
}

/// <summary>
/// One element of a 2D scene. It has its own active flag and is visible when it and every
/// ancestor are active. Its position is anchored at the parent's centre, y up; rotation is in
/// degrees, counter-clockwise.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();

    public SceneObject(string name) { Name = name; }

    public string Name { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public Scene? Scene { get; internal set; }

    /// <summary>The object's own flag; see <see cref="IsVisible"/> for what the player sees.</summary>
    public bool activeSelf { get; private set; } = true;

    public void SetActive(bool value) => activeSelf = value;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool IsVisible
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf) return false;
            return true;
        }
    }

    public Vec2 Position { get; set; }
    public Vec2 Size { get; set; }
    public Vec2 Scale { get; set; } = new(1, 1);
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public Visual? Visual { get; set; }

    /// <summary>Children outside this object's box are cut off (the room's column).</summary>
    public bool Clip { get; set; }

    /// <summary>Operations a tap invokes, in order. Empty when the object is no button.</summary>
    public IReadOnlyList<string> Button { get; set; } = Array.Empty<string>();
    public Toggle? Toggle { get; private set; }

    /// <summary>Decorations (ghosts, tears, sparkles) let taps fall through to what lies below.</summary>
    public bool TapsPass { get; set; }

    public List<Component> Components { get; } = new();

    public bool IsTapTarget => !TapsPass && (Visual is PictureVisual || Button.Count > 0 || Toggle != null);

    /// <summary>Rotates by the given degrees about the screen axis.</summary>
    public void Rotate(float degrees) => Rotation += degrees;

    public void SetToggle(string? group, bool isOn) => Toggle = new Toggle(this, group, isOn);

    public void AddChild(SceneObject child)
    {
        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
    }

    public T? GetComponent<T>() where T : Component => Components.OfType<T>().FirstOrDefault();

    /// <summary>The object's placement on the canvas, parents included.</summary>
    public Affine WorldTransform
    {
        get
        {
            var local = Affine.Local(Position, Scale, Rotation);
            return Parent == null ? local : Parent.WorldTransform * local;
        }
    }

    public override string ToString() => Name;
}
