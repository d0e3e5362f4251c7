/*
 * Decodes a PNG file into a flat byte array so that tests can sample its colours. Load walks the
 * chunks, takes size and channel count from IHDR, joins the IDAT data and inflates it, and
 * Unfilter then rebuilds the real pixel bytes. Rows lie top to bottom without padding, and At
 * relies on that layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CheckpointDrive.App.Tests;

/// <summary>Just enough of a PNG reader to look at a screenshot: 8-bit RGB or RGBA, every row filter.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    public byte[] Pixels { get; }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Alpha, when present, is the fourth byte and is skipped.
        var i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>How many different colours a coarse grid of samples finds.</summary>
    public int DistinctColours(int grid = 48)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (var gy = 0; gy < grid; gy++)
        {
            // Integer scaling reaches both edges: at width 1280 and grid 48, gx 47 gives 47 * 1279
            // / 47 = 1279. The grid must be at least 2, or the divisor is 0.
            for (var gx = 0; gx < grid; gx++)
                seen.Add(At(gx * (Width - 1) / (grid - 1), gy * (Height - 1) / (grid - 1)));
        }
        return seen.Count;
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The chunks begin after the 8-byte PNG signature.
        var span = bytes.AsSpan(8);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Length, type and checksum take 12 bytes around the data, so fewer cannot hold a chunk.
        // The checksum is stepped over unread.
        while (span.Length >= 12)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(span);
            var type = System.Text.Encoding.ASCII.GetString(span.Slice(4, 4));
            var data = span.Slice(8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || (data[9] != 2 && data[9] != 6))
                    throw new NotSupportedException("Only 8-bit RGB and RGBA screenshots are read.");
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so they are joined before
                // inflating.
                idat.Write(data);
            }
            span = span[(12 + length)..];
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.CopyTo(inflated);
        return new PngImage(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row is one byte longer than its pixels, because its filter number comes
            // first.
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // Left, above and above-left come from bytes already rebuilt, which is why rows
                // and columns run forwards; outside the image they count as 0.
                int a = x >= bpp ? pixels[dst + x - bpp] : 0;
                int b = y > 0 ? pixels[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[dst - stride + x - bpp] : 0;
                var predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the low 8 bits, so 200 + 100 becomes 44, as PNG filtering
                // requires.
                pixels[dst + x] = (byte)(raw[src + x] + predictor);
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties must go to a, then b, then c. With a 100, b 120 and c 110, p is 110 and c wins at
        // distance 0.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
