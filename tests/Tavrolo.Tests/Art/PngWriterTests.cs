/*
 * Reads the writer's output back with a small PNG parser and compares it with the source image.
 * Chunks splits the bytes and recomputes the checksums with PngWriter.Crc32 itself, so the test
 * against known CRC values is what gives the other checksum checks their worth. Sample supplies
 * the same small image to the header, pixel and file tests.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tavrolo.Platform.Graphics;
using Xunit;

namespace Tavrolo.Tests.Art;

public class PngWriterTests
{
    /// <summary>A PNG read back as its chunks, each with its stored and its recomputed CRC.</summary>
    private static List<(string type, byte[] data, uint storedCrc, uint crc)> Chunks(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = new List<(string, byte[], uint, uint)>();
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length field, so the span
            // starts four bytes after the chunk does.
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray(), stored, PngWriter.Crc32(typeAndData)));
            // Length, type and checksum take 4 bytes each besides the data; an empty IEND still
            // moves on by 12.
            at += 12 + length;
        }
        return chunks;
    }

    private static PixelImage Sample()
    {
        var image = new PixelImage(5, 3);
        // Red tells the column and green the row, and the sides differ, so swapped axes would
        // show. The largest values, 200 and 200, still fit a byte, and alpha runs from 255 down to
        // 215.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++)
                image.SetPixel(x, y, Color.FromBytes((byte)(x * 50), (byte)(y * 100), (byte)(x + y), (byte)(255 - x * 10)));
        return image;
    }

    [Fact]
    public void TheCrcIsTheStandardOne()
    {
        // the check value of CRC-32 (ISO 3309) for "123456789", and the CRC PNG gives every IEND
        Assert.Equal(0xCBF43926u, PngWriter.Crc32(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0xAE426082u, PngWriter.Crc32(Encoding.ASCII.GetBytes("IEND")));
    }

    [Fact]
    public void TheFileHasAHeaderDataAndEndWithValidCrcs()
    {
        var chunks = Chunks(PngWriter.Encode(Sample()));
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.type));
        Assert.All(chunks, c => Assert.Equal(c.crc, c.storedCrc));
        var header = chunks[0].data;
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Bit depth 8 and colour type 6 (RGBA), followed by the compression, filter and interlace
        // methods.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
        Assert.Empty(chunks[2].data);
    }

    [Fact]
    public void ThePixelsComeBackFromTheCompressedRows()
    {
        var image = Sample();
        var data = Chunks(PngWriter.Encode(image))[1].data;
        using var zlib = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var rows = new MemoryStream();
        zlib.CopyTo(rows);
        var raw = rows.ToArray();
        var stride = image.Width * 4;
        // Each row is led by one filter byte: 5 * 4 + 1 = 21, times 3 rows, makes 63.
        Assert.Equal(image.Height * (stride + 1), raw.Length);
        for (var y = 0; y < image.Height; y++)
        {
            // Filter type 0 leaves a row as it is, so the bytes after it can be compared directly
            // with the image's own.
            Assert.Equal(0, raw[y * (stride + 1)]);
            Assert.Equal(image.Pixels[(y * stride)..((y + 1) * stride)], raw[(y * (stride + 1) + 1)..((y + 1) * (stride + 1))]);
        }
    }

    [Fact]
    public void WritingToAPathMakesTheFolderAndTheSameBytes()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavrolo-png-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the unique folder nor "nested" exists yet, so the write has to create both
            // levels.
            var path = Path.Combine(folder, "nested", "sample.png");
            PngWriter.Write(Sample(), path);
            Assert.Equal(PngWriter.Encode(Sample()), File.ReadAllBytes(path));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
