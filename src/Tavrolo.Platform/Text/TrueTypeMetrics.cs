using System.Buffers.Binary;

namespace Tavrolo.Platform.Text;

/// <summary>
/// What text layout needs of a TrueType font file without drawing a glyph: which characters it
/// has and how far each moves the pen. Widths are exact at every size (no glyph is rasterised to
/// learn them), so a text measures the same whatever size it is drawn from. Sizes are pixel
/// heights from the font's ascender to its descender, the size a rasteriser is asked for.
/// Characters from <see cref="TableSize"/> up are treated as missing.
/// </summary>
public sealed class TrueTypeMetrics
{
    /// <summary>Characters below this are looked up; the scripts players write all lie below it.</summary>
    public const int TableSize = 0x2800;

    private readonly ushort[] glyphOf = new ushort[TableSize];
    private readonly ushort[] advanceOf = new ushort[TableSize];
    private readonly float unitsPerPixelHeight;

    private TrueTypeMetrics(ReadOnlySpan<byte> font)
    {
        var hhea = Table(font, "hhea");
        var ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        unitsPerPixelHeight = ascender - descender;
        if (unitsPerPixelHeight <= 0) throw new InvalidDataException("the font's ascender is not above its descender");
        var metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (metricCount == 0) throw new InvalidDataException("the font has no horizontal metrics");
        ReadCharacterMap(font, Table(font, "cmap"));
        ReadAdvances(Table(font, "hmtx"), metricCount);
    }

    /// <summary>Reads a font file's bytes; throws <see cref="InvalidDataException"/> for a file that is not a usable TrueType font.</summary>
    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return new TrueTypeMetrics(font);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("the font file is cut short", e);
        }
    }

    /// <summary>Whether the font draws <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) => codepoint >= 0 && codepoint < TableSize && glyphOf[codepoint] != 0;

    /// <summary>How far <paramref name="codepoint"/> moves the pen at <paramref name="pixelHeight"/>; 0 for a missing one.</summary>
    public float Advance(int codepoint, float pixelHeight) =>
        Has(codepoint) ? advanceOf[codepoint] * pixelHeight / unitsPerPixelHeight : 0f;

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            if (record[0] != tag[0] || record[1] != tag[1] || record[2] != tag[2] || record[3] != tag[3]) continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            return font.Slice(offset, length);
        }
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    /// <summary>The Unicode map: a full one (format 12) when there is one, else the basic plane's (format 4).</summary>
    private void ReadCharacterMap(ReadOnlySpan<byte> font, ReadOnlySpan<byte> cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var format4 = -1;
        var format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            if (format == 12) format12 = offset;
            else if (format == 4) format4 = offset;
        }
        if (format12 >= 0) ReadFormat12(cmap[format12..]);
        else if (format4 >= 0) ReadFormat4(cmap[format4..]);
        else throw new InvalidDataException("the font has no Unicode character map it can be read by");
    }

    private void ReadFormat12(ReadOnlySpan<byte> sub)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = sub.Slice(16 + 12 * g, 12);
            var first = BinaryPrimitives.ReadUInt32BigEndian(group);
            var last = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), TableSize - 1);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = first; c <= last; c++) glyphOf[c] = (ushort)(glyph + (c - first));
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> sub)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        var ends = sub[14..];
        var starts = ends[(2 * segments + 2)..];
        var deltas = starts[(2 * segments)..];
        var rangeOffsets = deltas[(2 * segments)..];
        for (var s = 0; s < segments; s++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * s)..]);
            var start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * s)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]);
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(2 * s)..]);
            for (int c = start, last = Math.Min((int)end, TableSize - 1); c <= last; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from this segment's own entry in the range-offset array.
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(2 * s + rangeOffset + 2 * (c - start))..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                glyphOf[c] = (ushort)glyph;
            }
        }
    }

    private void ReadAdvances(ReadOnlySpan<byte> hmtx, int metricCount)
    {
        for (var c = 0; c < TableSize; c++)
        {
            var glyph = glyphOf[c];
            if (glyph == 0) continue;
            // Glyphs past the last full metric share its advance (a monospaced tail).
            var metric = Math.Min((int)glyph, metricCount - 1);
            advanceOf[c] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(4 * metric)..]);
        }
    }
}
