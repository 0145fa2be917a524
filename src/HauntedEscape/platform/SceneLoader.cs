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
        var folder = engine.Content.SceneFolder(sceneName);
        if (!Directory.Exists(folder))
            throw new ContentException($"There is no scene \"{sceneName}\" (no folder {folder})");
        var scene = new Scene(engine, sceneName);
        var faults = new List<string>();
        var pendingComponents = new List<(SceneObject obj, YamlNode entry, string where)>();

        foreach (var file in FilesInOrder(folder))
        {
            var where = Path.GetRelativePath(folder, file).Replace('\\', '/');
            YamlStream yaml;
            try { yaml = Parsed(file); }
            catch (Exception e)
            {
                faults.Add($"{where}: not valid YAML: {e.Message}");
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
                        faults.Add($"{where}:{p.Start.Line}: parent must be one object's name, not {Shape(p)}");
                        continue;
                    }
                    var found = scene.Find(parentName);
                    if (found == null) { faults.Add($"{where}: parent \"{parentName}\" is not declared in an earlier file"); continue; }
                    parent = found;
                }
                list = m.Children.TryGetValue("objects", out var objs) ? objs : null;
            }
            if (list is not YamlSequenceNode seq) { faults.Add($"{where}: expected a list of objects"); continue; }
            foreach (var entry in seq) ReadObject(scene, parent, entry, where, faults, pendingComponents);
        }

        foreach (var (obj, entry, where) in pendingComponents) AttachComponent(scene, obj, entry, where, faults);
        // Bind even when the files had faults, so that one load names every fault at once.
        Bind(scene, faults);
        if (faults.Count > 0)
            throw new ContentException($"Scene \"{sceneName}\" did not load ({faults.Count} fault{(faults.Count == 1 ? "" : "s")}):\n  " + string.Join("\n  ", faults));
        return scene;
    }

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

    private static void ReadObject(Scene scene, SceneObject parent, YamlNode node, string where,
        List<string> faults, List<(SceneObject, YamlNode, string)> pending)
    {
        var line = node.Start.Line;
        if (node is not YamlMappingNode map) { faults.Add($"{where}:{line}: an object must be a mapping"); return; }
        string? nameForFaults = null;
        // A key that takes one value and is given a list or a mapping is a fault, not ignored.
        string? S(string key)
        {
            if (!map.Children.TryGetValue(key, out var v)) return null;
            if (v is YamlScalarNode sv) return sv.Value;
            faults.Add($"{where}:{v.Start.Line}{(nameForFaults != null ? $" ({nameForFaults})" : "")}: {key} must be a single value, not {Shape(v)}");
            return null;
        }
        var name = S("name");
        if (string.IsNullOrWhiteSpace(name)) { faults.Add($"{where}:{line}: an object without a name"); return; }
        nameForFaults = name;
        var at = $"{where}:{line} ({name})";
        foreach (var k in map.Children.Keys)
            if (k is not YamlScalarNode { Value: { } key } || !Keys.Contains(key)) faults.Add($"{at}: unknown key \"{k}\"");

        var o = new SceneObject(name);
        try
        {
            if (map.Children.TryGetValue("at", out var v)) o.Position = Pair(v);
            if (map.Children.TryGetValue("size", out v)) o.Size = Pair(v);
            if (map.Children.TryGetValue("scale", out v)) o.Scale = v is YamlScalarNode ? new Vec2(Num(v), Num(v)) : Pair(v);
            if (S("rotation") is { } r) o.Rotation = Num(r);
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
                if (!File.Exists(scene.Engine.Content.ArtPath(pic))) faults.Add($"{at}: picture \"{pic}\" is not in content/art");
                o.Visual = new PictureVisual(pic);
            }
            if (S("text") is { } text)
            {
                var font = S("font") is { } f ? Num(f) : 28f;
                var color = map.Children.TryGetValue("text_color", out var tc) ? ColorOf(tc) : Rgba.White;
                o.Visual = new TextVisual(text, font, color, S("align") ?? "center");
            }
            if (map.Children.TryGetValue("button", out v))
                o.Button = v is YamlSequenceNode bs ? bs.Select(b => Scalar(b, "button")).ToArray() : new[] { Scalar(v, "button") };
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
            if (comps is YamlSequenceNode cs) foreach (var c in cs) pending.Add((o, c, at));
            else faults.Add($"{at}: components must be a list");
        }
        if (map.Children.TryGetValue("children", out var kids))
        {
            if (kids is YamlSequenceNode ks) foreach (var k in ks) ReadObject(scene, o, k, where, faults, pending);
            else faults.Add($"{at}: children must be a list");
        }
    }

    private static void AttachComponent(Scene scene, SceneObject obj, YamlNode entry, string at, List<string> faults)
    {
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
                var f = type.GetField(key, BindingFlags.Public | BindingFlags.Instance);
                if (f == null) { faults.Add($"{at}: {typeName} has no field \"{key}\""); continue; }
                try { f.SetValue(component, Convert.ChangeType(((YamlScalarNode)v).Value, f.FieldType, CultureInfo.InvariantCulture)); }
                catch (Exception e) { faults.Add($"{at}: {typeName}.{key}: {e.Message}"); }
            }
        scene.AddComponent(obj, component);
    }

    /// <summary>Binds every component's object, toggle and sound fields by name and checks every button.</summary>
    private static void Bind(Scene scene, List<string> faults)
    {
        foreach (var c in scene.AllComponents)
        {
            var type = c.GetType();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotBoundAttribute)) || f.IsInitOnly && f.FieldType != typeof(SceneObject[])) continue;
                    if (f.FieldType == typeof(SceneObject))
                    {
                        var o = scene.Find(f.Name);
                        if (o == null) faults.Add($"{type.Name}.{f.Name}: no object \"{f.Name}\" in the scene");
                        else f.SetValue(c, o);
                    }
                    else if (f.FieldType == typeof(Toggle))
                    {
                        var o = scene.Find(f.Name);
                        if (o?.Toggle == null) faults.Add($"{type.Name}.{f.Name}: no object \"{f.Name}\" with a toggle in the scene");
                        else f.SetValue(c, o.Toggle);
                    }
                    else if (f.FieldType == typeof(AudioClip))
                    {
                        if (!scene.Engine.Audio.HasClip(f.Name)) faults.Add($"{type.Name}.{f.Name}: no sound \"{f.Name}\" in content/sounds");
                        else f.SetValue(c, new AudioClip(f.Name));
                    }
                    else if (f.FieldType == typeof(SceneObject[]) && f.GetCustomAttribute<BindNamesAttribute>() is { } names)
                    {
                        var arr = new SceneObject[names.Names.Length];
                        for (var i = 0; i < arr.Length; i++)
                        {
                            var o = scene.Find(names.Names[i]);
                            if (o == null) faults.Add($"{type.Name}.{f.Name}[{i}]: no object \"{names.Names[i]}\" in the scene");
                            else arr[i] = o;
                        }
                        f.SetValue(c, arr);
                    }
                }
        }
        foreach (var o in scene.AllObjects)
            foreach (var op in o.Button)
                if (!scene.AllComponents.Any(c => Scene.FindOperation(c.GetType(), op) != null))
                    faults.Add($"{o.Name}: its button names \"{op}\", which no component in the scene offers");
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
