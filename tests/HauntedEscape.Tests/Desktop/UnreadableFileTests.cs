using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

/// <summary>Files standing where the host reads that are no file it could read: a pipe, or a huge one.</summary>
internal static class BadFile
{
    /// <summary>Three gigabytes: more than a byte array holds. Sparse, so made at once and taking no disk.</summary>
    public const long Huge = 3L << 30;

    public static readonly string[] Kinds = { "pipe", "huge" };

    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Delete(path);
        if (kind == "huge")
        {
            using var f = File.Create(path);
            f.SetLength(Huge);
            return;
        }
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        Assert.True(mkfifo.ExitCode == 0, $"mkfifo {path} failed");
    }

    /// <summary>Runs <paramref name="read"/> and fails, rather than hangs, when it waits on the file.</summary>
    public static T Within<T>(Func<T> read, string what)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), $"{what} waited on the file");
        return task.Result;
    }
}

/// <summary>Every reader of the host meets a pipe or a huge file, and is done with it at once.</summary>
public class UnreadableFileTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { "settings", "font choice", "title fingerprint", "cache entry", "svg", "scene file" })
        foreach (var kind in BadFile.Kinds)
            data.Add(reader, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pipe_or_a_huge_file_is_refused_at_once(string reader, string kind)
    {
        var dir = Exe.TempDir("unreadable");
        var lines = new List<string>();
        void Report(string line) { lock (lines) lines.Add(line); }
        try
        {
            switch (reader)
            {
                case "settings":
                {
                    var path = HostSettings.PathIn(dir);
                    BadFile.Make(path, kind);
                    var s = BadFile.Within(() => HostSettings.Load(path, Report), reader);
                    Assert.Equal((1280, 720, 1f), (s.WindowWidth, s.WindowHeight, s.Volume));
                    Assert.Contains(path, Assert.Single(lines));
                    break;
                }
                case "font choice":
                {
                    var path = Path.Combine(dir, "font.txt");
                    BadFile.Make(path, kind);
                    // Remembered only while a system font stands in for the game's own, missing here.
                    var choice = new FontChoice(dir, Report, Path.Combine(dir, "gone.otf"));
                    var chosen = BadFile.Within(() => choice.Path, reader);
                    Assert.Equal(FontFinder.FindOnSystem(), chosen);
                    Assert.Contains(path, Assert.Single(lines));
                    // Replaced by the choice made, an ordinary file again.
                    if (chosen != null) Assert.Equal(chosen, SafeFile.TryReadText(path, 4096)?.Trim());
                    break;
                }
                case "title fingerprint":
                {
                    var content = new ContentLibrary(FixtureContent.Create());
                    var save = Path.Combine(dir, "progress.txt");
                    string Print() => TitleSnapshot.Fingerprint(content, DesktopHost.FirstScene, 1280, 720, save);
                    File.WriteAllText(save, "opened=1\n");
                    var good = Print();
                    BadFile.Make(save, kind);
                    Assert.NotEqual(good, BadFile.Within(Print, reader));
                    Directory.Delete(content.Root, true);
                    break;
                }
                case "cache entry":
                {
                    var cache = new RasterCache(dir);
                    cache.Keep("entry", new Raster(4, 4, new byte[64]));
                    Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
                    var file = Directory.GetFiles(dir, "*.lz4").Single();
                    BadFile.Make(file, kind);
                    Assert.Null(BadFile.Within(() => cache.Read("entry", 4, 4), reader));
                    Assert.False(File.Exists(file), "the unusable entry was left in the cache");
                    break;
                }
                case "svg":
                {
                    var path = Path.Combine(dir, "art.svg");
                    BadFile.Make(path, kind);
                    using var svg = new SvgRasteriser(Report);
                    Assert.Null(BadFile.Within(() => svg.Rasterise(path, 64, 64), reader));
                    Assert.Contains(path, Assert.Single(lines));
                    Assert.Null(BadFile.Within(() => BakedArt.Key(path, 64, 64), reader));
                    break;
                }
                case "scene file":
                {
                    var content = new ContentLibrary(FixtureContent.Create());
                    var yaml = Directory.GetFiles(content.SceneFolder(DesktopHost.FirstScene), "*.yaml").Single();
                    BadFile.Make(yaml, kind);
                    // The file itself still counts towards what the title is drawn from; the art it would name cannot.
                    Assert.Equal(new[] { yaml }, BadFile.Within(() => TitleSnapshot.FilesOf(content, DesktopHost.FirstScene).ToList(), reader));
                    Directory.Delete(content.Root, true);
                    break;
                }
                default: throw new ArgumentException(reader);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
