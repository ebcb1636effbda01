/*
 * Encodes an image as a PNG into a stream, a file or a byte array. Both other entry points end in
 * the stream overload, which writes the signature and then the IHDR, IDAT and IEND chunks in that
 * order. WriteChunk frames each one with its length and CRC, using a table built once. The CRC is
 * also what PngReader checks chunks against.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tavrolo.Platform.Graphics;

/// <summary>
/// Writes a <see cref="PixelImage"/> as an 8-bit RGBA PNG, so that art drawn by code and
/// screenshots can be looked at with any viewer. One IDAT chunk, filter type 0 on every row.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] crcTable = BuildCrcTable();

    /// <summary>
    /// Creates missing folders and replaces a file already at the path.
    /// </summary>
    public static void Write(PixelImage image, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        Write(image, file);
    }

    public static byte[] Encode(PixelImage image)
    {
        using var memory = new MemoryStream();
        Write(image, memory);
        return memory.ToArray();
    }

    /// <summary>
    /// Leaves the output open and starts at its current position; closing it is up to the caller.
    /// </summary>
    public static void Write(PixelImage image, Stream output)
    {
        output.Write(signature);
        WriteChunk(output, "IHDR", Header(image));
        WriteChunk(output, "IDAT", CompressedRows(image));
        WriteChunk(output, "IEND", Array.Empty<byte>());
    }

    /// <summary>The CRC-32 (ISO 3309, as PNG uses it over a chunk's type and data).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => UpdateCrc(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    /// <summary>
    /// Works on the raw register, without the inversions at start and end, so that calls can be
    /// chained over separate pieces.
    /// </summary>
    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static byte[] Header(PixelImage image)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        return header;
    }

    private static byte[] CompressedRows(PixelImage image)
    {
        using var memory = new MemoryStream();
        // The inner block closes the zlib stream before ToArray, since closing writes its last
        // bytes; leaveOpen keeps the memory stream usable after that.
        using (var zlib = new ZLibStream(memory, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = image.Width * 4;
            for (var y = 0; y < image.Height; y++)
            {
                // Each row begins with its filter byte; 0 means the bytes follow unchanged.
                zlib.WriteByte(0);
                zlib.Write(image.Pixels, y * stride, stride);
            }
        }
        return memory.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // Type and data are chained as if they were one array; the length is left out.
        var crc = UpdateCrc(UpdateCrc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Entry n is the effect of eight single-bit steps on n, letting UpdateCrc take a byte at a
    /// time. For 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
