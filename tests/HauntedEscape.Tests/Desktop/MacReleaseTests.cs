/*
 * Opens the macOS zips without unpacking them and checks their bytes, so the tests do not need a
 * Mac. Plist turns Info.plist into a lookup, and its values lead to the program and the icon file,
 * which Read then loads whole. The bundle test covers both processors, while the icon test walks
 * the .icns of the arm64 build entry by entry.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml.Linq;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The macOS downloads as Finder and the system read them: an application bundle whose
/// Info.plist names the game, its id, version, icon and needs; an .icns of the game's icon; a
/// program that keeps its executable bit through the zip and holds code for its own processor.
/// </summary>
public class MacReleaseTests
{
    /// <summary>
    /// Zip entry names use forward slashes, so paths inside the bundle are joined as plain text,
    /// not with Path.Combine.
    /// </summary>
    private const string App = "Haunted House Escape.app/Contents/";

    /// <summary>
    /// A plist dict lists key, value, key, value, so elements 0 and 1 make the first pair, 2 and 3
    /// the next. The value stays an element because a boolean has no text: its tag name is the
    /// answer.
    /// </summary>
    private static Dictionary<string, XElement> Plist(ZipArchive zip)
    {
        using var s = zip.GetEntry(App + "Info.plist")!.Open();
        var dict = XDocument.Load(s).Root!.Element("dict")!.Elements().ToArray();
        return Enumerable.Range(0, dict.Length / 2).ToDictionary(i => dict[2 * i].Value, i => dict[2 * i + 1]);
    }

    private static byte[] Read(ZipArchive zip, string name)
    {
        using var s = zip.GetEntry(name)?.Open() ?? throw new FileNotFoundException(name);
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    [ReleaseFact]
    public void Each_bundle_names_the_game_and_its_version_and_runs_on_its_processor()
    {
        // The Linux .desktop name serves as the expected bundle id, so the game keeps one id on
        // both systems.
        var linuxId = Path.GetFileNameWithoutExtension(Directory.GetFiles(Path.Combine(Release.Unpacked("linux-x64"), $"haunted-escape-{Release.Version}-linux-x64"), "*.desktop").Single());
        foreach (var (rid, cpu) in new[] { ("osx-x64", 0x01000007u), ("osx-arm64", 0x0100000Cu) })
        {
            using var zip = ZipFile.OpenRead(Release.Archive(rid));
            var plist = Plist(zip);
            Assert.Equal("Haunted House Escape", plist["CFBundleName"].Value);
            Assert.Equal(linuxId, plist["CFBundleIdentifier"].Value);
            Assert.Equal(Release.Version, plist["CFBundleShortVersionString"].Value);
            Assert.Equal("APPL", plist["CFBundlePackageType"].Value);
            Assert.Equal("true", plist["NSHighResolutionCapable"].Name.LocalName);
            Assert.Matches(@"^\d+\.\d+$", plist["LSMinimumSystemVersion"].Value);

            var exe = zip.GetEntry(App + "MacOS/" + plist["CFBundleExecutable"].Value)!;
            // The upper 16 bits of the attributes hold the Unix mode; the mask is octal 111, the
            // execute bits for owner, group and others, and all three must be set.
            Assert.True(((exe.ExternalAttributes >> 16) & 0b001_001_001) == 0b001_001_001, $"{rid}: the program is not executable");
            // A Mach-O file for one processor has its magic number in bytes 0 to 3 and its CPU
            // type in the next four, little-endian.
            Assert.Equal(cpu, BinaryPrimitives.ReadUInt32LittleEndian(Read(zip, exe.FullName).AsSpan(4)));
            // The content lives in Resources, reached from beside the program by links.
            var link = zip.GetEntry(App + "MacOS/content")!;
            // In a Unix mode the bits under 0xF000 give the kind of file, and 0xA000 is a symbolic
            // link.
            Assert.Equal(0xA000, (link.ExternalAttributes >> 16) & 0xF000);
            Assert.NotNull(zip.GetEntry(App + "Resources/content/scenes/taitlegamen/00.yaml") ?? zip.Entries.FirstOrDefault(e => e.FullName.StartsWith(App + "Resources/content/scenes/taitlegamen/")));
        }
    }

    [ReleaseFact]
    public void The_bundle_icon_is_an_icns_of_the_games_icon_at_four_sizes()
    {
        using var zip = ZipFile.OpenRead(Release.Archive("osx-arm64"));
        var icns = Read(zip, App + "Resources/" + Plist(zip)["CFBundleIconFile"].Value);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // After the four-letter mark comes the length of the whole file, big-endian, header
        // included.
        Assert.Equal((uint)icns.Length, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        // Entries follow the 8-byte header. Each has a 4-byte type and a 4-byte length that counts
        // those 8 bytes too, so the picture is length - 8 long and the next entry starts length
        // further on.
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            using var png = SKBitmap.Decode(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.True(png != null && png.Width == png.Height, $"{type} is not a square PNG");
            found[type] = png!.Width;
            at += length;
        }
        // The whole dictionary is compared, so an extra, missing or wrongly sized entry fails,
        // whatever order they come in.
        Assert.Equal(new Dictionary<string, int> { ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024 }, found);
    }
}
