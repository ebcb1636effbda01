/*
 * Checks that TrueTypeMetrics reads character coverage and advance widths from TrueType data and
 * refuses broken data. Font assembles a tiny font in memory from big-endian pieces made by U16,
 * U32 and Join, with Format4 and optionally Format12 as its character maps. Tests on it reach
 * exact glyphs and widths, including missing ones. The last test reads the shipped DejaVu faces
 * from disk and checks coverage and proportions instead of exact numbers.
 */
using System.Buffers.Binary;
using Tavrolo.Platform.Text;
using Xunit;

namespace Tavrolo.Tests.TextLayout;

public sealed class TrueTypeMetricsTests
{
    // ---- a small font made here, so every way of mapping a character is met ----

    private static byte[] U16(params int[] values)
    {
        var b = new byte[values.Length * 2];
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(2 * i), (ushort)values[i]);
        return b;
    }

    private static byte[] U32(params long[] values)
    {
        var b = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4 * i), (uint)values[i]);
        return b;
    }

    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Basic-plane map: A..C by a delta (glyphs 1..3); a..b through the glyph array (a is glyph 7,
    /// b is listed as glyph 0, so missing); then the closing segment.
    /// </summary>
    private static byte[] Format4() => Join(
        U16(4, 0, 0, 6, 0, 0, 0),
        U16(0x43, 0x62, 0xFFFF), U16(0),
        U16(0x41, 0x61, 0xFFFF),
        U16(1 - 0x41 & 0xFFFF, 0, 1),
        U16(0, 4, 0),
        U16(7, 0));

    /// <summary>A full map: alpha to gamma as glyphs 10 to 12, and a group wholly past the table.</summary>
    private static byte[] Format12() => Join(U16(12, 0), U32(0, 0, 2), U32(0x3B1, 0x3B3, 10), U32(0x1F600, 0x1F601, 20));

    /// <summary>
    /// Lays out only the tables these tests need. Leaving out the horizontal metrics gives a font
    /// that must be refused, and adding the full map gives one with two maps to choose from.
    /// </summary>
    private static byte[] Font(bool withFullMap = false, bool withHorizontalMetrics = true)
    {
        var subtables = new List<(int platform, int encoding, byte[] data)> { (3, 1, Format4()) };
        if (withFullMap) subtables.Add((3, 10, Format12()));
        var cmapHead = Join(U16(0, subtables.Count));
        // Map offsets count from the start of the cmap table: 4 bytes of head plus 8 for each
        // record, so the first map starts at 12 when alone and at 20 when there are two.
        var offset = 4 + 8 * subtables.Count;
        var records = new List<byte[]>();
        foreach (var (platform, encoding, data) in subtables)
        {
            records.Add(Join(U16(platform, encoding), U32(offset)));
            offset += data.Length;
        }
        var cmap = Join(new[] { cmapHead }.Concat(records).Concat(subtables.Select(s => s.data)).ToArray());
        // Ascent 800 and descent -200 span 1000 units, which makes an advance of 600 come out as
        // 12 at size 20. The 3 at byte 34 is the number of full metrics and must agree with hmtx.
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 3);
        // Three full metrics; every later glyph shares the last advance.
        var hmtx = Join(U16(500, 0, 600, 0, 700, 0));
        var tables = new List<(string tag, byte[] data)> { ("cmap", cmap), ("hhea", hhea) };
        if (withHorizontalMetrics) tables.Add(("hmtx", hmtx));
        // Table offsets count from the start of the font, after a 12-byte header and 16 bytes per
        // directory entry: with three tables the first lies at 60.
        var at = 12 + 16 * tables.Count;
        var directory = new List<byte[]> { Join(U32(0x00010000), U16(tables.Count, 0, 0, 0)) };
        foreach (var (tag, data) in tables)
        {
            directory.Add(Join(tag.Select(c => (byte)c).ToArray(), U32(0, at, data.Length)));
            at += data.Length;
        }
        // The data must follow in the order of the directory loop, or the offsets written there
        // would point into the wrong tables.
        return Join(directory.Concat(tables.Select(t => t.data)).ToArray());
    }

    /// <summary>
    /// A is glyph 1 with advance 600, giving 12 at size 20. C is glyph 3 and a is glyph 7, both
    /// past the three full metrics, so they share 700 and give 14. A missing character has advance
    /// 0.
    /// </summary>
    [Theory]
    [InlineData('A', true, 12f)]
    [InlineData('C', true, 14f)]
    [InlineData('a', true, 14f)]
    [InlineData('b', false, 0f)]
    [InlineData('D', false, 0f)]
    [InlineData(0x3B1, false, 0f)]
    public void The_basic_plane_map_gives_each_character_its_glyph_and_advance(int codepoint, bool has, float advanceAt20)
    {
        var metrics = TrueTypeMetrics.Read(Font());
        Assert.Equal(has, metrics.Has(codepoint));
        Assert.Equal(advanceAt20, metrics.Advance(codepoint, 20f), 3);
    }

    [Fact]
    public void A_full_map_is_read_in_place_of_the_basic_one_and_characters_past_the_table_are_missing()
    {
        var metrics = TrueTypeMetrics.Read(Font(withFullMap: true));
        Assert.True(metrics.Has(0x3B2));
        // Beta is the second of its group, glyph 11, and takes the shared last advance: 700 * 20 /
        // 1000 = 14.
        Assert.Equal(14f, metrics.Advance(0x3B2, 20f), 3);
        // A is only in the basic map, so its absence shows that the two maps are not combined.
        Assert.False(metrics.Has('A'));
        Assert.False(metrics.Has(0x1F600));
        Assert.False(metrics.Has(-1));
    }

    [Fact]
    public void A_file_that_is_cut_short_or_lacks_a_table_is_refused_as_bad_data()
    {
        var font = Font();
        // Twenty bytes are more than the 12 of hmtx, the last table, so the cut also reaches into
        // hhea while the directory still lists both at full length.
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Read(font.AsSpan(0, font.Length - 20)));
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Read(Font(withHorizontalMetrics: false)));
        // Eight bytes do not even hold the 12-byte header.
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Read(new byte[8]));
    }

    // ---- the shipped family ----

    private static string ShippedFont(string name)
    {
        // Climbs from the test output folder towards the root until a parent holds assets/fonts,
        // so the depth of the build folder does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "fonts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("the shipped fonts were not found above the tests", name);
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    [InlineData("DejaVuSans-Oblique.ttf")]
    public void The_shipped_faces_draw_the_scripts_players_write_and_measure_in_proportion(string file)
    {
        var metrics = TrueTypeMetrics.Read(File.ReadAllBytes(ShippedFont(file)));
        // The printable ASCII range, from space to tilde.
        for (var c = 0x20; c <= 0x7E; c++) Assert.True(metrics.Has(c), $"{file} lacks U+{c:X4}");
        foreach (var c in "éüñŽťŁęΩμέЖёЫ€") Assert.True(metrics.Has(c), $"{file} lacks {c}");
        Assert.False(metrics.Has(0x1F600));
        Assert.True(metrics.Advance('W', 32f) > metrics.Advance('i', 32f));
        // Widths grow linearly with size, with no rounding to whole pixels.
        Assert.Equal(2 * metrics.Advance('g', 18f), metrics.Advance('g', 36f), 3);
    }
}
