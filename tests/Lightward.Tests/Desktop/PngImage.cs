/*
 * Decodes a PNG into a flat array of bytes so that tests can examine its colours. Load walks the
 * file's chunks, takes the size and format from the header, joins and inflates the compressed
 * data, and passes it to Unfilter, which rebuilds each row from its neighbours. After that the
 * image does not change. The counting and searching methods read it through the indexer, which
 * leaves out any alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lightward.Tests.Desktop;

/// <summary>Reads the 8-bit RGB and RGBA PNGs the game saves, enough to look at single pixels.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Rows from the top down with no padding, _channels bytes to a pixel.
    /// </summary>
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Callers keep x below Width, since a larger one falls in a later row. With 3 channels and a
    /// width of 10, point (2, 1) starts at byte (10 + 2) * 3 = 36.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = this[x, y];
                // Each channel gets its own 8 bits, so two colours share a number only when they
                // are equal.
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    /// <summary>The points of a region (clipped to the image) whose every channel is within <paramref name="tolerance"/> of <paramref name="colour"/>.</summary>
    public List<(int X, int Y)> PixelsNear((byte R, byte G, byte B) colour, int tolerance, int left, int top, int width, int height)
    {
        var found = new List<(int, int)>();
        // The far edges come from the unclipped corner: left -5 and width 20 cover x from 0 to 14.
        // A region wholly outside gives an empty list.
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                var (r, g, b) = this[x, y];
                if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance)
                    found.Add((x, y));
            }
        return found;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (!data.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
            throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at < data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bytes 8, 9 and 12 are the bit depth, colour type and interlacing. Unfilter
                // relies on one byte per channel and on rows stored once, in order.
                if (body[8] != 8 || body[12] != 0 || body[9] is not (2 or 6))
                    throw new InvalidDataException("only 8-bit, non-interlaced RGB or RGBA is read");
                channels = body[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The chunks are pieces of one zlib stream, which may be cut anywhere, so they are
                // joined before inflating.
                compressed.Write(body);
            }
            // The 12 bytes around a body are its length, its type and a closing checksum, which is
            // not verified.
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        return new PngImage(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each raw row has one filter byte before its pixels. For 2 RGB pixels the stride is
            // 6, so row 1 has its filter at 7 and its data from 8, and is written from 6.
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are read from the finished output, so rows and bytes must be decoded
                // in order. Left is the same channel one pixel back; outside the image a neighbour
                // counts as 0.
                int left = x >= bpp ? pixels[dst + x - bpp] : 0;
                int up = y > 0 ? pixels[dst - stride + x] : 0;
                int upLeft = x >= bpp && y > 0 ? pixels[dst - stride + x - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The sum wraps at 256, as the format requires: 250 + 10 becomes 4.
                pixels[dst + x] = (byte)(raw[src + x] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is taken.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
