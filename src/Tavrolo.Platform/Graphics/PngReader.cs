/*
 * Turns the bytes of a PNG into an image in one pass over its chunks followed by three steps.
 * Decode checks the signature, then each chunk's length and CRC, collecting header, palette,
 * transparency and compressed data until IEND. Inflate then unpacks the filtered rows, Unfilter
 * restores them in place, and ToImage widens them to RGBA. Each step relies on the sizes that
 * Header.TryRead accepted. Refusals travel as null, or as InvalidDataException, which TryDecode
 * turns into null.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tavrolo.Platform.Graphics;

/// <summary>
/// Reads a PNG into a <see cref="PixelImage"/>: 8-bit grey, grey with alpha, RGB, RGBA and palette
/// pictures, not interlaced, with any of the five row filters. The bytes come from outside (a
/// downloaded picture), so every length and size is checked before it is used, and anything this
/// reader does not take, or that is damaged, gives none instead of an exception.
/// </summary>
public static class PngReader
{
    /// <summary>The largest side taken; a profile picture needs far less, and a bigger one would
    /// only cost memory.</summary>
    public const int MaxSide = 2048;

    private static readonly byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>The picture, or none when the bytes are not a PNG this reader takes.</summary>
    public static PixelImage? TryDecode(ReadOnlySpan<byte> png)
    {
        // Damaged zlib data and an unknown row filter both surface as InvalidDataException; other
        // exception types are not caught here.
        try
        {
            return Decode(png);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static PixelImage? Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < signature.Length || !png[..signature.Length].SequenceEqual(signature)) return null;
        var header = default(Header);
        var haveHeader = false;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        // The data of all IDAT chunks is joined here, because together they form one zlib stream
        // that may be split at any byte.
        using var compressed = new MemoryStream();
        var at = signature.Length;
        while (true)
        {
            // A chunk takes at least 12 bytes: length, type and CRC, four each. This also ends the
            // loop with null when the data runs out before IEND.
            if (png.Length - at < 12) return null;
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            // Compared as unsigned before any cast, so a length above int.MaxValue is refused here
            // and the casts to int below cannot go negative. The check above keeps the right side
            // from being negative.
            if (length > (uint)(png.Length - at - 12)) return null;
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            // The CRC covers the type and the data but not the length field, hence the slice from
            // at + 4.
            if (PngWriter.Crc32(png.Slice(at + 4, 4 + (int)length)) != crc) return null;
            at += 12 + (int)length;
            // A chunk type with no branch below is skipped once its CRC has matched.
            if (type.SequenceEqual("IHDR"u8))
            {
                if (!Header.TryRead(data, out header)) return null;
                haveHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                // The palette holds 1 to 256 whole RGB entries, three bytes each.
                if (data.Length % 3 != 0 || data.Length == 0 || data.Length > 256 * 3) return null;
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        // Only colour type 3 needs a palette; its absence must be caught here because ToImage
        // dereferences it unchecked.
        if (!haveHeader || (header.ColourType == 3 && palette == null)) return null;
        var rows = Inflate(compressed, header);
        if (rows == null) return null;
        Unfilter(rows, header);
        return ToImage(rows, header, palette, paletteAlpha);
    }

    private readonly record struct Header(int Width, int Height, int ColourType, int Channels)
    {
        public int Stride => Width * Channels;

        public static bool TryRead(ReadOnlySpan<byte> data, out Header header)
        {
            header = default;
            if (data.Length != 13) return false;
            var width = BinaryPrimitives.ReadInt32BigEndian(data);
            var height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            int bitDepth = data[8], colourType = data[9], compression = data[10], filter = data[11], interlace = data[12];
            // The side limit also keeps later size arithmetic within int: the largest row buffer
            // is (2048 * 4 + 1) * 2048 = 16,779,264 bytes.
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return false;
            if (bitDepth != 8 || compression != 0 || filter != 0 || interlace != 0) return false;
            // Bytes per pixel for each colour type; a palette pixel is a single index byte, and 0
            // marks a type that is refused.
            var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
            if (channels == 0) return false;
            header = new Header(width, height, colourType, channels);
            return true;
        }
    }

    /// <summary>The filtered rows (a filter byte before each), exactly as many bytes as the size needs.</summary>
    private static byte[]? Inflate(MemoryStream compressed, Header h)
    {
        var rows = new byte[(h.Stride + 1) * h.Height];
        compressed.Position = 0;
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        var filled = 0;
        // A read may return fewer bytes than asked, so it repeats until the buffer is full. Zero
        // means the stream ended early and the picture is refused; unpacked data beyond the buffer
        // is not read.
        while (filled < rows.Length)
        {
            var read = zlib.Read(rows, filled, rows.Length - filled);
            if (read == 0) return null;
            filled += read;
        }
        return rows;
    }

    /// <summary>
    /// Restores the rows in place, top to bottom and left to right. The order matters: each byte is
    /// predicted from neighbours to the left and above that must already be restored.
    /// </summary>
    private static void Unfilter(byte[] rows, Header h)
    {
        var stride = h.Stride;
        var bpp = h.Channels;
        for (var y = 0; y < h.Height; y++)
        {
            var start = y * (stride + 1);
            var filter = rows[start];
            var line = rows.AsSpan(start + 1, stride);
            // The previous row's data starts one stride before this row's filter byte: with stride
            // 6, row 1 starts at 7 and the row above at 1.
            var above = y == 0 ? Span<byte>.Empty : rows.AsSpan(start - stride, stride);
            for (var x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the byte above, c the one above
                // a; neighbours outside the picture count as 0.
                int a = x >= bpp ? line[x - bpp] : 0;
                int b = y > 0 ? above[x] : 0;
                int c = x >= bpp && y > 0 ? above[x - bpp] : 0;
                // The sums are made in int and the cast keeps the low eight bits, as the filters
                // require: 250 + 10 gives 4.
                line[x] = filter switch
                {
                    0 => line[x],
                    1 => (byte)(line[x] + a),
                    2 => (byte)(line[x] + b),
                    3 => (byte)(line[x] + ((a + b) >> 1)),
                    4 => (byte)(line[x] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("unknown row filter " + filter),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 100, b = 50,
    /// c = 60 the estimate is 90, the distances are 10, 40 and 30, and a wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static PixelImage? ToImage(byte[] rows, Header h, byte[]? palette, byte[]? paletteAlpha)
    {
        var image = new PixelImage(h.Width, h.Height);
        var output = image.Pixels;
        var stride = h.Stride;
        for (var y = 0; y < h.Height; y++)
        {
            var line = rows.AsSpan(y * (stride + 1) + 1, stride);
            for (var x = 0; x < h.Width; x++)
            {
                var o = (y * h.Width + x) * 4;
                var p = line.Slice(x * h.Channels, h.Channels);
                switch (h.ColourType)
                {
                    case 0: output[o] = output[o + 1] = output[o + 2] = p[0]; output[o + 3] = 255; break;
                    case 4: output[o] = output[o + 1] = output[o + 2] = p[0]; output[o + 3] = p[1]; break;
                    case 2: output[o] = p[0]; output[o + 1] = p[1]; output[o + 2] = p[2]; output[o + 3] = 255; break;
                    case 6: p.CopyTo(output.AsSpan(o, 4)); break;
                    default:
                        var entry = p[0];
                        // An index past the end of the palette refuses the whole picture; with 2
                        // entries (6 bytes), index 2 would need byte 8.
                        if (entry * 3 + 2 >= palette!.Length) return null;
                        output[o] = palette[entry * 3];
                        output[o + 1] = palette[entry * 3 + 1];
                        output[o + 2] = palette[entry * 3 + 2];
                        // The transparency table may be shorter than the palette; entries beyond
                        // it are opaque. Other colour types ignore it.
                        output[o + 3] = paletteAlpha != null && entry < paletteAlpha.Length ? paletteAlpha[entry] : (byte)255;
                        break;
                }
            }
        }
        // The bytes were written straight into the array, which does not move Version by itself.
        image.MarkChanged();
        return image;
    }
}
