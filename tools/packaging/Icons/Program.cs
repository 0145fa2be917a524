/*
 * Renders one SVG to square PNGs and packs those same bytes into a Windows .ico and a macOS .icns.
 * The pngs dictionary, keyed by pixel size, joins the two halves: the loop must fill it before Ico
 * and Icns are called, and a size they ask for that is not in the sizes list would throw. Both
 * packers work out the full length first, then write headers and images at a running offset. The
 * exit code is 64 for wrong arguments, 1 when the SVG does not load and 0 once all is written.
 */
using System.Buffers.Binary;
using SkiaSharp;
using Svg.Skia;

// make-icons ICON.svg OUTDIR
//   OUTDIR/png/NxN.png  for every size below
//   OUTDIR/haunted-escape.ico   (16–256, PNG-compressed entries, which Windows Vista and later read)
//   OUTDIR/haunted-escape.icns  (ic07–ic10: 128, 256, 512, 1024; PNG payloads, which macOS 10.7+ reads)
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: make-icons ICON.svg OUTDIR");
    return 64;
}
var (source, outDir) = (args[0], args[1]);
int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];
// Creates OUTDIR as well when it is missing, which the later writes rely on.
Directory.CreateDirectory(Path.Combine(outDir, "png"));

using var svg = new SKSvg();
if (svg.Load(source) is not { } picture)
{
    Console.Error.WriteLine($"cannot read {source}");
    return 1;
}
var pngs = new Dictionary<int, byte[]>();
foreach (var size in sizes)
{
    using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        var bounds = picture.CullRect;
        // The translation below is applied to points before this scale, so it is in picture units.
        // With Left 10, Width 100 and size 50, x = 10 lands on 0 and x = 110 on 50. Each axis has
        // its own factor, so the picture fills the square whatever its proportions.
        canvas.Scale(size / bounds.Width, size / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawPicture(picture, paint);
    }
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    pngs[size] = data.ToArray();
    File.WriteAllBytes(Path.Combine(outDir, "png", $"{size}x{size}.png"), pngs[size]);
}

File.WriteAllBytes(Path.Combine(outDir, "haunted-escape.ico"), Ico([.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, pngs[s]))]));
File.WriteAllBytes(Path.Combine(outDir, "haunted-escape.icns"), Icns([("ic07", pngs[128]), ("ic08", pngs[256]), ("ic09", pngs[512]), ("ic10", pngs[1024])]));
return 0;

// ICONDIR, one 16-byte ICONDIRENTRY per image (a width or height of 0 means 256), then the images.
static byte[] Ico((int size, byte[] png)[] images)
{
    // Image offsets count from the start of the file, so with seven images the first PNG lies at 6
    // + 16 * 7 = 118.
    var header = 6 + 16 * images.Length;
    var file = new byte[header + images.Sum(i => i.png.Length)];
    var span = file.AsSpan();
    BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
    BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Length);
    var offset = header;
    for (var i = 0; i < images.Length; i++)
    {
        var entry = span[(6 + 16 * i)..];
        // 256 does not fit in a byte; 128 is stored as it is.
        entry[0] = (byte)(images[i].size >= 256 ? 0 : images[i].size);
        entry[1] = entry[0];
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
        images[i].png.CopyTo(span[offset..]);
        offset += images[i].png.Length;
    }
    return file;
}

// 'icns', the file's length, then per image its four-letter type, its length with this 8-byte
// header, and the PNG; all big-endian.
static byte[] Icns((string type, byte[] png)[] images)
{
    var file = new byte[8 + images.Sum(i => 8 + i.png.Length)];
    var span = file.AsSpan();
    "icns"u8.CopyTo(span);
    BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
    var offset = 8;
    foreach (var (type, png) in images)
    {
        // The type must be exactly four ASCII characters, because the length goes in at offset +
        // 4.
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(span[offset..]);
        // A 100-byte PNG is recorded as 108, which is also how far the offset moves on.
        BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + png.Length));
        png.CopyTo(span[(offset + 8)..]);
        offset += 8 + png.Length;
    }
    return file;
}
