/*
 * Decodes a PNG file into RGBA bytes and answers simple questions about its colours. Load gathers
 * the compressed data from the file's chunks, inflates it and hands it to Unfilter, which undoes
 * the per-row prediction, with Paeth for one of the filters, and widens RGB to RGBA. The measuring
 * methods then walk Rgba four bytes per pixel, row by row from the top, and ignore alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Cannonade.Smoke.Tests;

/// <summary>Just enough PNG reading to look at the game's screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || BinaryPrimitives.ReadUInt64BigEndian(bytes) != 0x89504E470D0A1A0A)
            throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + length. The checksum is not verified.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                // Within the header, byte 8 is the bit depth, byte 9 the colour type and byte 12
                // the interlace method.
                if (data[8] != 8 || data[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced pictures are read.");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not read."),
                };
            }
            else if (type == "IDAT")
                compressed.Write(data);
            at += 12 + length;
        }
        // The IDAT chunks together form one zlib stream, so inflating waits until they have all
        // been joined.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one filter byte: a 540 × 960 RGB picture has a stride of 1620
        // and inflates to 1621 × 960 bytes. ReadExactly throws if the data ends sooner.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // Neighbours are the same channel of the adjacent pixels, taken from bytes already
                // restored, so rows and bytes must be processed in order. Beyond the left or top
                // edge they count as 0.
                int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                // The sum wraps modulo 256, as the format requires: 200 + 100 becomes 44. The
                // average in case 3 is taken on ints, so it does not wrap first.
                pixels[y * stride + x] = (byte)(value + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }
        }
        if (channels == 4)
            return pixels;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * 3];
            rgba[i * 4 + 1] = pixels[i * 3 + 1];
            rgba[i * 4 + 2] = pixels[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        // Packs red, green and blue into one int as the set's key; 255, 0, 16 becomes 0xFF0010.
        for (var i = 0; i < Rgba.Length; i += 4)
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>Share of pixels whose colour differs between two pictures of the same size.</summary>
    public double ChangedFraction(PngImage other)
    {
        // Pictures of different sizes count as wholly changed, which also keeps the shared index
        // below valid for both arrays.
        if (other.Width != Width || other.Height != Height)
            return 1;
        var changed = 0;
        for (var i = 0; i < Rgba.Length; i += 4)
            if (Rgba[i] != other.Rgba[i] || Rgba[i + 1] != other.Rgba[i + 1] || Rgba[i + 2] != other.Rgba[i + 2])
                changed++;
        return changed / (double)(Width * Height);
    }

    /// <summary>Share of the pixels in a band of rows (top inclusive, bottom exclusive) that <paramref name="match"/> accepts.</summary>
    public double Share(int top, int bottom, Func<byte, byte, byte, bool> match)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
            for (var x = 0; x < Width; x++)
            {
                // In a picture 540 wide, x = 10 and y = 2 give (1080 + 10) × 4 = 4360.
                var i = (y * Width + x) * 4;
                if (match(Rgba[i], Rgba[i + 1], Rgba[i + 2]))
                    count++;
            }
        // Callers pass a band with at least one row that lies within the picture; the rows are not
        // clamped, and an empty band would divide zero by zero.
        return count / (double)((bottom - top) * Width);
    }
}
