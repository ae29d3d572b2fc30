// Builds src/ModCourier.App/Assets/lantern-pack.modzip, the mod that ships in the app: a zip
// archive holding manifest.json and icon.png (a 64 x 64 lantern drawn here). The output is the
// same on every run, so the committed file can be checked against it.
//
//   dotnet run tools/make-lantern-pack.cs [output file]
using System.IO.Compression;
using System.Text;

// Top-level statements open the archive and hand each entry's bytes, with one shared time stamp,
// to Add. The icon is made in memory: Png.Encode asks Lantern.Pixel for each colour, row by row
// from the top, then compresses the rows and wraps them in checksummed chunks. Without an argument
// the output path is relative, so the script must start in the folder that holds src.
var output = args.Length > 0 ? args[0] : Path.Combine("src", "ModCourier.App", "Assets", "lantern-pack.modzip");
// A fixed time, because entries otherwise carry the current time and the bytes would differ
// between runs.
var stamp = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
const string Manifest = """
{
  "format": 1,
  "name": "Lantern Pack",
  "id": "com.quarrylanternworks.lanternpack",
  "version": "1.0.0",
  "description": "Warm lanterns for quarries and mine shafts.",
  "files": ["icon.png"]
}

""";

// Disposing the zip writes its central directory, so both must close before the length is read
// below.
using (var file = File.Create(output))
using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
{
    // The literal takes its line endings from this source file; a CRLF checkout would otherwise
    // change the output.
    Add(zip, "manifest.json", Encoding.UTF8.GetBytes(Manifest.ReplaceLineEndings("\n")), stamp);
    Add(zip, "icon.png", Png.Encode(64, 64, Lantern.Pixel), stamp);
}

Console.WriteLine($"{output}: {new FileInfo(output).Length} bytes");

static void Add(ZipArchive zip, string name, byte[] bytes, DateTimeOffset stamp)
{
    var entry = zip.CreateEntry(name, CompressionLevel.SmallestSize);
    entry.LastWriteTime = stamp;
    using var s = entry.Open();
    s.Write(bytes);
}

/// <summary>A lantern: dark frame, glowing glass, a ring on top, on a clear background.</summary>
static class Lantern
{
    public static (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        (byte, byte, byte, byte) frame = (0x3A, 0x2E, 0x26, 0xFF);
        // Columns run 0 to 63, so 31.5 is the middle: columns 31 and 32 give -0.5 and 0.5, and
        // both halves match.
        var cx = x - 31.5;
        if (y is >= 4 and < 12 && Math.Abs(Math.Sqrt((cx * cx) + ((y - 10) * (y - 10))) - 5) < 1.5)
        {
            return frame;
        }

        // The cap widens downwards: half-width 6.8 at row 12, 12.8 at row 17.
        if (y is >= 12 and < 18 && Math.Abs(cx) < 14 - ((18 - y) * 1.2))
        {
            return frame;
        }

        if (y is >= 18 and < 50 && Math.Abs(cx) < 13)
        {
            // Two columns at each side and the two middle ones are frame.
            if (Math.Abs(cx) > 10.5 || Math.Abs(cx) < 1)
            {
                return frame;
            }

            // Glow is 1 at row 33 and fades to 0 at 18 pixels; glass corners lie farther out,
            // hence the clamp.
            var d = Math.Sqrt((cx * cx) + ((y - 33) * (y - 33))) / 18;
            var glow = Math.Clamp(1 - d, 0, 1);
            return ((byte)(0xF0 + (0x0F * glow)), (byte)(0x90 + (0x60 * glow)), (byte)(0x20 + (0x80 * glow)), 0xFF);
        }

        if (y is >= 50 and < 56 && Math.Abs(cx) < 15)
        {
            return frame;
        }

        return (0, 0, 0, 0);
    }
}

/// <summary>The least of PNG: one IHDR, one IDAT of unfiltered RGBA rows, IEND.</summary>
static class Png
{
    private static readonly uint[] Table = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
        {
            c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }

        return c;
    }).ToArray();

    public static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each row starts with its filter type, 0 for none, so 64 pixels take 257 bytes.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.Write([r, g, b, a]);
            }
        }

        var packed = new MemoryStream();
        // Disposing flushes the last data and checksum into packed, which must stay open for
        // ToArray.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // After the size: 8 bits per channel, colour type 6 (RGBA), default compression and
        // filtering, no interlacing.
        Chunk(png, "IHDR", [.. BigEndian((uint)width), .. BigEndian((uint)height), 8, 6, 0, 0, 0]);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The CRC covers type and data, but the length counts data alone: 0 for IEND.
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(BigEndian((uint)data.Length));
        s.Write(body);
        s.Write(BigEndian(Crc(body)));
    }

    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static byte[] BigEndian(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];
}
