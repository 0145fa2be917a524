using System.Reflection.PortableExecutable;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// What Windows reads from an .exe before running it: the subsystem (window or console program)
/// and the resources (icons, version, manifest), read from the PE file's resource tree.
/// </summary>
internal sealed class PeFile
{
    public const int RtIcon = 3, RtGroupIcon = 14, RtVersion = 16, RtManifest = 24;

    public Subsystem Subsystem { get; }
    /// <summary>Resource type → the data of each resource of that type (every name and language).</summary>
    public Dictionary<int, List<byte[]>> Resources { get; } = new();

    public PeFile(byte[] file)
    {
        using var reader = new PEReader(new MemoryStream(file));
        var header = reader.PEHeaders.PEHeader!;
        Subsystem = header.Subsystem;
        var table = header.ResourceTableDirectory;
        if (table.Size == 0) return;
        var section = reader.PEHeaders.SectionHeaders.Single(s => table.RelativeVirtualAddress >= s.VirtualAddress && table.RelativeVirtualAddress < s.VirtualAddress + s.VirtualSize);
        var root = (int)(section.PointerToRawData + table.RelativeVirtualAddress - section.VirtualAddress);
        byte[] At(uint rva, uint size) => file.AsSpan((int)(section.PointerToRawData + rva - section.VirtualAddress), (int)size).ToArray();

        // Three levels: type, then name, then language; leaves point at (RVA, size) of the data.
        IEnumerable<(uint id, uint offset, bool dir)> Entries(int at)
        {
            var count = BitConverter.ToUInt16(file, root + at + 12) + BitConverter.ToUInt16(file, root + at + 14);
            for (var i = 0; i < count; i++)
            {
                var e = root + at + 16 + 8 * i;
                var target = BitConverter.ToUInt32(file, e + 4);
                yield return (BitConverter.ToUInt32(file, e), target & 0x7FFFFFFF, (target & 0x80000000) != 0);
            }
        }
        foreach (var type in Entries(0).Where(t => t.dir))
            foreach (var name in Entries((int)type.offset).Where(n => n.dir))
                foreach (var lang in Entries((int)name.offset).Where(l => !l.dir))
                {
                    var leaf = root + (int)lang.offset;
                    var data = At(BitConverter.ToUInt32(file, leaf), BitConverter.ToUInt32(file, leaf + 4));
                    if (!Resources.TryGetValue((int)type.id, out var list)) Resources[(int)type.id] = list = new();
                    list.Add(data);
                }
    }

    /// <summary>The pixel sizes an icon group names (0 in the file means 256).</summary>
    public static int[] IconSizes(byte[] group)
    {
        var count = BitConverter.ToUInt16(group, 4);
        return Enumerable.Range(0, count).Select(i => group[6 + 14 * i] == 0 ? 256 : group[6 + 14 * i]).ToArray();
    }
}
