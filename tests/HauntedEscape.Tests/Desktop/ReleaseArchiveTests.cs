/*
 * Checks the archives that Release builds, plus the repository's own notices file, without
 * starting the game. The release tests get their paths from Release, and the first use of its
 * folder triggers the publish run, whose result the others reuse. One test recomputes the
 * checksums, one compares the licence texts that Entries pulls out of each archive, and two look
 * for package and library names in the notices. The package test needs no release build, only the
 * assets file that a restore leaves in obj.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// What every download shares: its name carries the version, SHA256SUMS lists each one with its
/// real checksum, and each holds the game's LICENSE and THIRD-PARTY-NOTICES as the repository has
/// them, the notices naming every library the program is built from.
/// </summary>
public class ReleaseArchiveTests
{
    [ReleaseFact]
    public void Sha256sums_lists_every_archive_by_its_versioned_name_and_true_checksum()
    {
        var lines = File.ReadAllLines(Path.Combine(Release.Folder, "SHA256SUMS"));
        // Two spaces part checksum from name, and the name becomes the key. A name listed twice
        // makes ToDictionary throw, so duplicates fail the test too.
        var listed = lines.Select(l => l.Split("  ", 2)).ToDictionary(p => p[1], p => p[0]);
        // Both sides are sorted, so line order is free, but a missing or an extra entry fails.
        Assert.Equal(Release.Platforms.Select(r => Path.GetFileName(Release.Archive(r))).Order(), listed.Keys.Order());
        foreach (var (name, sum) in listed)
            Assert.Equal(sum, Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(Release.Folder, name)))));
    }

    [ReleaseFact]
    public void Every_archive_carries_the_licence_and_the_notices_of_the_repository()
    {
        var licence = File.ReadAllText(Path.Combine(Release.RepoRoot, "LICENSE"));
        var notices = File.ReadAllText(Path.Combine(Release.RepoRoot, "THIRD-PARTY-NOTICES"));
        foreach (var rid in Release.Platforms)
        {
            var files = Entries(rid);
            var ext = rid.StartsWith("win") ? ".txt" : "";
            foreach (var (name, text) in new[] { ("LICENSE" + ext, licence), ("THIRD-PARTY-NOTICES" + ext, notices) })
            {
                // An archive may hold the file in more than one folder; each copy found must match
                // the repository's text.
                var copies = files.Where(f => Path.GetFileName(f.Key) == name).ToArray();
                Assert.True(copies.Length > 0, $"{rid} has no {name}");
                Assert.All(copies, c => Assert.Equal(text, c.Value));
            }
        }
    }

    [Fact]
    public void The_notices_name_every_package_the_game_is_built_from_and_every_native_library()
    {
        var root = Release.RepoRoot;
        var notices = File.ReadAllText(Path.Combine(root, "THIRD-PARTY-NOTICES"));
        // The restore's record of every package the program takes in, however indirectly.
        using var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "src", "HauntedEscape.Desktop", "obj", "project.assets.json")));
        // Keys read name/version, so the part before the slash is the name. A name such as
        // SkiaSharp.NativeAssets.Linux is cut to SkiaSharp, and Distinct then merges it with the
        // managed package.
        var packages = assets.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(p => p.Value.GetProperty("type").GetString() == "package")
            .Select(p => p.Name.Split('/')[0])
            // The trimmer runs at build time and ships nothing.
            .Where(n => n != "Microsoft.NET.ILLink.Tasks")
            // Each native-assets package is its managed package's native library.
            .Select(n => n.Split(".NativeAssets")[0])
            .Distinct().ToArray();
        Assert.NotEmpty(packages);
        Assert.All(packages, p => Assert.Contains(p, notices));
        foreach (var entry in new[] { ".NET runtime", "Noto Sans CJK JP", "SIL OPEN FONT LICENSE" })
            Assert.Contains(entry, notices);
    }

    [ReleaseFact]
    public void The_notices_name_every_native_library_a_download_ships()
    {
        var notices = File.ReadAllText(Path.Combine(Release.RepoRoot, "THIRD-PARTY-NOTICES"));
        foreach (var rid in new[] { "linux-x64", "win-x64", "osx-arm64" })
        {
            // Unpacked hands out one shared copy per platform, so nothing here may change the
            // folder.
            var natives = Directory.GetFiles(Release.Unpacked(rid), "*", SearchOption.AllDirectories)
                .Where(f => f.EndsWith(".so") || f.EndsWith(".dll") || f.EndsWith(".dylib")).ToArray();
            // Assert.All passes on an empty list, so this keeps a wrong folder or file pattern
            // from passing unnoticed.
            Assert.NotEmpty(natives);
            // Only the last extension is dropped: libexample.so is looked up as libexample, with
            // its lib prefix.
            Assert.All(natives, f => Assert.Contains(Path.GetFileNameWithoutExtension(f), notices));
        }
    }

    /// <summary>Every file of an archive, by its path inside it, read as text.</summary>
    private static Dictionary<string, string> Entries(string rid)
    {
        // Only files whose names start with LICENSE or THIRD-PARTY are read. Keys keep the full
        // inner path, so copies in different folders do not overwrite each other.
        var texts = new Dictionary<string, string>();
        if (rid.StartsWith("linux"))
        {
            using var gz = new GZipStream(File.OpenRead(Release.Archive(rid)), CompressionMode.Decompress);
            // The reader moves forward through a compressed stream, so each entry's text is read
            // before the next entry is asked for.
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
                if (e.EntryType == TarEntryType.RegularFile && (Path.GetFileName(e.Name).StartsWith("LICENSE") || Path.GetFileName(e.Name).StartsWith("THIRD-PARTY")))
                    texts[e.Name] = new StreamReader(e.DataStream!).ReadToEnd();
        }
        else
        {
            using var zip = ZipFile.OpenRead(Release.Archive(rid));
            foreach (var e in zip.Entries.Where(e => e.Name.StartsWith("LICENSE") || e.Name.StartsWith("THIRD-PARTY")))
                using (var r = new StreamReader(e.Open())) texts[e.FullName] = r.ReadToEnd();
        }
        return texts;
    }
}
