using System.Globalization;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace HauntedEscape.Platform;

/// <summary>
/// Builds a scene from content/scenes/NAME/**.yaml (see <see cref="FilesInOrder"/>), attaches and binds its
/// components, and gathers every fault into one message. A file is either a list of objects or a
/// mapping <c>{ parent: NAME, objects: [...] }</c> that hangs its objects under an object
/// declared in an earlier file. See docs/content.md for the entry format.
/// </summary>
public static class SceneLoader
{
    private static readonly HashSet<string> Keys = new()
    {
        "name", "at", "size", "scale", "rotation", "color", "active", "picture", "text", "font",
        "text_color", "align", "button", "toggle", "taps", "clip", "components", "children",
    };

    public static Scene Load(Engine engine, string sceneName)
    {
        var content = engine.Content;
        var folder = content.SceneFolder(sceneName);
        if (!Directory.Exists(folder))
            throw new ContentException($"There is no scene \"{sceneName}\" (no folder {content.NameOf(folder)})", sceneName);
        var r = new Reading(new Scene(engine, sceneName));
        var scene = r.Scene;

        foreach (var file in FilesInOrder(folder))
        {
            var where = content.NameOf(file);
            YamlStream yaml;
            try { yaml = Parsed(file); }
            catch (YamlDotNet.Core.YamlException e)
            {
                r.Faults.Add($"{where}:{e.Start.Line}: not valid YAML: {WithoutMarks(e.Message)}");
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                r.Faults.Add($"{where}: cannot be read: {e.Message}");
                continue;
            }
            if (yaml.Documents.Count == 0) continue;
            var root = yaml.Documents[0].RootNode;
            var parent = scene.Root;
            YamlNode? list = root;
            if (root is YamlMappingNode m)
            {
                if (m.Children.TryGetValue("parent", out var p))
                {
                    if (p is not YamlScalarNode { Value: { Length: > 0 } parentName })
                    {
                        r.Faults.Add($"{where}:{p.Start.Line}: parent must be one object's name, not {Shape(p)}");
                        continue;
                    }
                    var found = scene.Find(parentName);
                    if (found == null) { r.Faults.Add($"{where}:{p.Start.Line}: parent \"{parentName}\" is not declared in an earlier file"); continue; }
                    parent = found;
                }
                list = m.Children.TryGetValue("objects", out var objs) ? objs : null;
            }
            if (list is not YamlSequenceNode seq) { r.Faults.Add($"{where}:{root.Start.Line}: expected a list of objects"); continue; }
            foreach (var entry in seq) ReadObject(r, parent, entry, where);
        }

        foreach (var (obj, entry, at) in r.Components) AttachComponent(r, obj, entry, at);
        // Bind even when the files had faults, so that one load names every fault at once.
        Bind(r);
        if (r.Faults.Count > 0)
            throw new ContentException($"Scene \"{sceneName}\" did not load ({r.Faults.Count} fault{(r.Faults.Count == 1 ? "" : "s")}):\n  " + string.Join("\n  ", r.Faults), sceneName);
        return scene;
    }

    /// <summary>
    /// A load in progress: the faults found so far, and where each component and button was
    /// written, so that a fault found only once the whole scene is built still names its line.
    /// </summary>
    private sealed class Reading(Scene scene)
    {
        public readonly Scene Scene = scene;
        public readonly List<string> Faults = new();
        public readonly List<(SceneObject obj, YamlNode entry, string file)> Components = new();
        public readonly Dictionary<Component, string> DeclaredAt = new(ReferenceEqualityComparer.Instance);
        public readonly List<(SceneObject obj, string at)> Buttons = new();
        /// <summary>Objects named in text fields, checked once every file is read.</summary>
        public readonly List<(string at, string field, string name)> NamedObjects = new();

        /// <summary>"file:line (object)", the way every fault starts.</summary>
        public static string At(string file, YamlNode node, string? obj = null) =>
            obj == null ? $"{file}:{node.Start.Line}" : $"{file}:{node.Start.Line} ({obj})";
    }

    // YamlDotNet opens its message with the marks, which the fault already gives as its line.
    private static string WithoutMarks(string message) =>
        System.Text.RegularExpressions.Regex.Replace(message, @"^\(Line: \d+, Col: \d+, Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\): ", "");

    // Parsing is half of a scene's load, and the game loads the same files each time the player
    // goes back to the title and in again; a file is parsed again as soon as it changes.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (DateTime written, long length, YamlStream yaml)> parsed = new();

    /// <summary>
    /// Parses every scene's files now (safe beside a load on another thread), so that going to a
    /// scene later only builds it: what parsing throws away is then thrown away while the player
    /// looks at a quiet screen, not on top of a screen change.
    /// </summary>
    /// <param name="between">Called after each file (the desktop collects there, to keep memory flat).</param>
    public static int ParseAhead(ContentLibrary content, Action? between = null)
    {
        var n = 0;
        string[] scenes;
        try { scenes = Directory.GetDirectories(content.SceneFolder("")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var folder in scenes)
            foreach (var file in FilesInOrder(folder))
            {
                try { Parsed(file); n++; between?.Invoke(); }
                // The load that needs the file reports what is wrong with it, and where.
                catch (Exception e) when (e is YamlDotNet.Core.YamlException or IOException or UnauthorizedAccessException) { }
            }
        return n;
    }

    private static YamlStream Parsed(string file)
    {
        var info = new FileInfo(file);
        if (parsed.TryGetValue(file, out var p) && p.written == info.LastWriteTimeUtc && p.length == info.Length) return p.yaml;
        var yaml = new YamlStream();
        using (var reader = new StreamReader(file)) yaml.Load(reader);
        parsed[file] = (info.LastWriteTimeUtc, info.Length, yaml);
        return yaml;
    }

    /// <summary>
    /// The scene's files in load order, which is draw order: the files and subfolders of a folder
    /// in ordinal name order, each subfolder read in full where its name falls.
    /// </summary>
    public static IEnumerable<string> FilesInOrder(string folder)
    {
        var entries = Directory.GetFiles(folder, "*.yaml").Concat(Directory.GetDirectories(folder))
            .OrderBy(e => Path.GetFileName(e), StringComparer.Ordinal);
        foreach (var e in entries)
        {
            if (Directory.Exists(e))
                foreach (var f in FilesInOrder(e)) yield return f;
            else yield return e;
        }
    }

    private static void ReadObject(Reading r, SceneObject parent, YamlNode node, string where)
    {
        var scene = r.Scene;
        var faults = r.Faults;
        if (node is not YamlMappingNode map) { faults.Add($"{Reading.At(where, node)}: an object must be a mapping"); return; }
        string? nameForFaults = null;
        // A key that takes one value and is given a list or a mapping is a fault, not ignored.
        string? S(string key)
        {
            if (!map.Children.TryGetValue(key, out var v)) return null;
            if (v is YamlScalarNode sv) return sv.Value;
            faults.Add($"{Reading.At(where, v, nameForFaults)}: {key} must be a single value, not {Shape(v)}");
            return null;
        }
        var name = S("name");
        if (string.IsNullOrWhiteSpace(name)) { faults.Add($"{Reading.At(where, node)}: an object without a name"); return; }
        nameForFaults = name;
        var at = Reading.At(where, node, name);
        foreach (var k in map.Children.Keys)
            if (k is not YamlScalarNode { Value: { } key } || !Keys.Contains(key)) faults.Add($"{at}: unknown key \"{k}\"");

        var o = new SceneObject(name);
        try
        {
            if (map.Children.TryGetValue("at", out var v)) o.Position = Pair(v);
            if (map.Children.TryGetValue("size", out v)) o.Size = Pair(v);
            if (map.Children.TryGetValue("scale", out v)) o.Scale = v is YamlScalarNode ? new Vec2(Num(v), Num(v)) : Pair(v);
            if (S("rotation") is { } rotation) o.Rotation = Num(rotation);
            if (map.Children.TryGetValue("color", out v)) o.Color = ColorOf(v);
            if (S("active") is { } a) o.SetActive(bool.Parse(a));
            if (S("taps") is { } taps)
            {
                if (taps != "pass") throw new FormatException("taps takes only \"pass\"");
                o.TapsPass = true;
            }
            if (S("clip") is { } clip) o.Clip = bool.Parse(clip);
            if (S("picture") is { } pic)
            {
                if (!File.Exists(scene.Engine.Content.ArtPath(pic)))
                    faults.Add($"{Reading.At(where, map.Children["picture"], name)}: picture \"{pic}\" is not in content/art");
                o.Visual = new PictureVisual(pic);
            }
            if (S("text") is { } text)
            {
                var font = S("font") is { } f ? Num(f) : 28f;
                var color = map.Children.TryGetValue("text_color", out var tc) ? ColorOf(tc) : Rgba.White;
                o.Visual = new TextVisual(text, font, color, S("align") ?? "center");
            }
            if (map.Children.TryGetValue("button", out v))
            {
                o.Button = v is YamlSequenceNode bs ? bs.Select(b => Scalar(b, "button")).ToArray() : new[] { Scalar(v, "button") };
                r.Buttons.Add((o, Reading.At(where, v, name)));
            }
            if (map.Children.TryGetValue("toggle", out v))
            {
                var tm = v as YamlMappingNode;
                if (tm == null) throw new FormatException($"toggle must be a mapping such as {{ group: items, on: false }}, not {Shape(v)}");
                string? TS(string key) => tm.Children.TryGetValue(key, out var x) ? Scalar(x, "toggle " + key) : null;
                o.SetToggle(TS("group"), TS("on") is { } on && bool.Parse(on));
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            faults.Add($"{at}: {e.Message}");
        }

        try { scene.Register(o); }
        catch (ContentException e) { faults.Add($"{at}: {e.Message}"); return; }
        parent.AddChild(o);

        if (map.Children.TryGetValue("components", out var comps))
        {
            if (comps is YamlSequenceNode cs) foreach (var c in cs) r.Components.Add((o, c, where));
            else faults.Add($"{Reading.At(where, comps, name)}: components must be a list");
        }
        if (map.Children.TryGetValue("children", out var kids))
        {
            if (kids is YamlSequenceNode ks) foreach (var k in ks) ReadObject(r, o, k, where);
            else faults.Add($"{Reading.At(where, kids, name)}: children must be a list");
        }
    }

    private static void AttachComponent(Reading r, SceneObject obj, YamlNode entry, string file)
    {
        var faults = r.Faults;
        var at = Reading.At(file, entry, obj.Name);
        string? typeName;
        YamlMappingNode? fields = null;
        if (entry is YamlScalarNode s) typeName = s.Value;
        else if (entry is YamlMappingNode m && m.Children.TryGetValue("type", out var t) && t is YamlScalarNode ts) { typeName = ts.Value; fields = m; }
        else { faults.Add($"{at}: a component is a type name or a mapping with \"type\""); return; }

        var type = ComponentTypes.Find(typeName!);
        if (type == null) { faults.Add($"{at}: there is no component type \"{typeName}\""); return; }
        var component = (Component)Activator.CreateInstance(type)!;
        if (fields != null)
            foreach (var (k, v) in fields.Children)
            {
                if (k is not YamlScalarNode { Value: { } key }) { faults.Add($"{at}: {typeName} has a field named {Shape(k)}"); continue; }
                if (key == "type") continue;
                var fieldAt = Reading.At(file, k, obj.Name);
                var f = type.GetField(key, BindingFlags.Public | BindingFlags.Instance);
                if (f == null) { faults.Add($"{fieldAt}: {typeName} has no field \"{key}\""); continue; }
                if (v is not YamlScalarNode { Value: { } text }) { faults.Add($"{fieldAt}: {typeName}.{key} must be a single value, not {Shape(v)}"); continue; }
                try { f.SetValue(component, Convert.ChangeType(text, f.FieldType, CultureInfo.InvariantCulture)); }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
                {
                    faults.Add($"{fieldAt}: {typeName}.{key}: \"{text}\" is not {Kind(f.FieldType)}");
                    continue;
                }
                if (f.IsDefined(typeof(SoundNameAttribute)) && text.Length > 0 && !r.Scene.Engine.Audio.HasClip(text))
                    faults.Add($"{fieldAt}: {typeName}.{key}: no sound \"{text}\" in content/sounds");
                if (f.IsDefined(typeof(ObjectNameAttribute)) && text.Length > 0)
                    r.NamedObjects.Add((fieldAt, $"{typeName}.{key}", text));
            }
        r.Scene.AddComponent(obj, component);
        r.DeclaredAt[component] = at;
    }

    private static string Kind(Type t) =>
        t == typeof(bool) ? "true or false" : t == typeof(int) || t == typeof(long) ? "a whole number" :
        t == typeof(float) || t == typeof(double) ? "a number" : $"a {t.Name}";

    /// <summary>Binds every component's object, toggle and sound fields by name and checks every button.</summary>
    private static void Bind(Reading r)
    {
        var scene = r.Scene;
        var faults = r.Faults;
        foreach (var c in scene.AllComponents)
        {
            var type = c.GetType();
            var at = r.DeclaredAt[c];
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotBoundAttribute)) || f.IsInitOnly && f.FieldType != typeof(SceneObject[])) continue;
                    if (f.FieldType == typeof(SceneObject))
                    {
                        var o = scene.Find(f.Name);
                        if (o == null) faults.Add($"{at}: {type.Name}.{f.Name}: no object \"{f.Name}\" in the scene");
                        else f.SetValue(c, o);
                    }
                    else if (f.FieldType == typeof(Toggle))
                    {
                        var o = scene.Find(f.Name);
                        if (o?.Toggle == null) faults.Add($"{at}: {type.Name}.{f.Name}: no object \"{f.Name}\" with a toggle in the scene");
                        else f.SetValue(c, o.Toggle);
                    }
                    else if (f.FieldType == typeof(AudioClip))
                    {
                        if (!scene.Engine.Audio.HasClip(f.Name)) faults.Add($"{at}: {type.Name}.{f.Name}: no sound \"{f.Name}\" in content/sounds");
                        else f.SetValue(c, new AudioClip(f.Name));
                    }
                    else if (f.FieldType == typeof(SceneObject[]) && f.GetCustomAttribute<ChildrenOfAttribute>() is { } parent)
                    {
                        // The faces of a wheel are the wheel's children, in the scene's order.
                        var o = scene.Find(parent.Name);
                        if (o == null) faults.Add($"{at}: {type.Name}.{f.Name}: no object \"{parent.Name}\" in the scene");
                        else if (o.Children.Count == 0) faults.Add($"{at}: {type.Name}.{f.Name}: \"{parent.Name}\" has no children to take as its faces");
                        else f.SetValue(c, o.Children.ToArray());
                    }
                }
        }
        foreach (var (at, field, name) in r.NamedObjects)
            if (scene.Find(name) == null) faults.Add($"{at}: {field}: no object \"{name}\" in the scene");
        var types = scene.AllComponents.Select(c => c.GetType()).Distinct().ToArray();
        foreach (var (o, at) in r.Buttons)
            foreach (var op in o.Button)
            {
                // A button calls the one component that offers its operation; two would leave which
                // one answers to the order of the scene's files.
                var offering = types.Where(t => Scene.FindOperation(t, op) != null).Select(t => t.Name).ToArray();
                if (offering.Length == 0)
                    faults.Add($"{at}: no operation \"{op}\" on any component of the scene");
                else if (offering.Length > 1)
                    faults.Add($"{at}: operation \"{op}\" is offered by {string.Join(" and ", offering)}; a button's operation must belong to one component");
            }
    }

    /// <summary>What a YAML value is, for a fault that names it.</summary>
    private static string Shape(YamlNode n) => n switch
    {
        YamlSequenceNode => $"a list (line {n.Start.Line})",
        YamlMappingNode => $"a mapping (line {n.Start.Line})",
        YamlScalarNode s => $"\"{s.Value}\"",
        _ => "that",
    };

    private static string Scalar(YamlNode n, string what) =>
        n is YamlScalarNode { Value: { } v } ? v : throw new FormatException($"{what} must be a single value, not {Shape(n)}");

    private static Vec2 Pair(YamlNode v)
    {
        if (v is YamlSequenceNode s && s.Children.Count == 2) return new Vec2(Num(s[0]), Num(s[1]));
        throw new FormatException($"expected [x, y], got {v}");
    }

    private static float Num(YamlNode v) => Num(Scalar(v, "a number"));
    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>A colour as [r, g, b, a] (0..1) or "#rrggbb" / "#rrggbbaa".</summary>
    private static Rgba ColorOf(YamlNode v)
    {
        if (v is YamlSequenceNode s && s.Children.Count is 3 or 4)
            return new Rgba(Num(s[0]), Num(s[1]), Num(s[2]), s.Children.Count == 4 ? Num(s[3]) : 1);
        var hex = Scalar(v, "a colour").TrimStart('#');
        if (hex.Length is not (6 or 8)) throw new FormatException($"colour \"{hex}\" is not #rrggbb or #rrggbbaa");
        float H(int i) => Convert.ToInt32(hex.Substring(i, 2), 16) / 255f;
        return new Rgba(H(0), H(2), H(4), hex.Length == 8 ? H(6) : 1);
    }
}

/// <summary>Component types by class name, as the scene files spell them.</summary>
public static class ComponentTypes
{
    // A component derives from Component, so it lives in this assembly or one that references it.
    // Only those are looked through: reading every type of the framework and the drawing
    // libraries would cost the first scene load tens of milliseconds and load assemblies of theirs.
    private static readonly Lazy<Dictionary<string, Type>> types = new(() =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && CanHoldComponents(a))
            .SelectMany(a => { try { return a.GetTypes(); } catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); } })
            .Where(t => !t.IsAbstract && typeof(Component).IsAssignableFrom(t))
            .GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.First()));

    public static Type? Find(string name) => types.Value.GetValueOrDefault(name);

    private static bool CanHoldComponents(Assembly a)
    {
        var own = typeof(Component).Assembly;
        if (a == own) return true;
        var name = own.GetName().Name;
        return a.GetReferencedAssemblies().Any(r => r.Name == name);
    }
}
