using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Tests.Art;

/// <summary>
/// Writes the art drawn by code to PNG files for a person to look at: each board, a board with
/// tokens standing on yard spots, track squares and stacks (placed by their pivots, as the game
/// places them), and sheets of tokens, dice, holders and spinner frames.
/// </summary>
public static class ArtPreview
{
    private static readonly Color sheetBack = Color.FromBytes(0xF3, 0xEF, 0xE7);

    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var art = GameArt.Build();
        var written = new List<string>();
        void Save(string name, PixelImage image)
        {
            var path = Path.Combine(folder, name);
            PngWriter.Write(image, path);
            written.Add(path);
        }

        for (var b = 0; b < art.Boards.Length; b++) Save($"board{b}.png", art.Boards[b].Image);
        Save("board-with-tokens.png", BoardWithTokens(art));
        Save("tokens.png", Sheet(art.Tokens.LocationTokens.Concat(art.Tokens.RoundTokens)
            .Concat(new[] { art.Tokens.PinHolderShadow, art.Tokens.PinColorDot, art.Tokens.PinLocation, art.Tokens.RoundColorDot,
                art.Tokens.RoundLocation, art.Tokens.RoundCenterIcon, art.Tokens.HighlightChip }), 2, sheetBack));
        Save("dice.png", Sheet(art.Dice.Faces.Concat(art.Dice.RollFrames).Append(art.Dice.LogoFace).Append(art.Dice.TurnArrow), 1, sheetBack));
        Save("holders.png", Sheet(art.Dice.HolderBacks.Concat(art.Dice.HolderBacksOffline).Concat(art.Dice.EmojiButtonBacks).Concat(art.Dice.ChatButtonBacks), 1, sheetBack));
        Save("spinner.png", Sheet(art.Dice.SpinnerFrames, 1, Theme.ScreenBackground));
        return written;
    }

    /// <summary>Board 0 with every seat's tokens in its yard, a few on the track, and stacks of two to eight.</summary>
    public static PixelImage BoardWithTokens(GameArt art)
    {
        var board = art.Boards[0];
        var image = Copy(board.Image);
        for (var seat = 0; seat < 4; seat++)
        {
            var looks = seat % 2 == 0 ? art.Tokens.LocationTokens : art.Tokens.RoundTokens;
            for (var t = 0; t < 4; t++) Place(image, board, looks[seat], BoardGeometry.YardSpot(seat, t), 1f);
            Place(image, board, looks[seat], BoardGeometry.PathPoint(seat, 4 + seat), 1f);
            Place(image, board, looks[seat], BoardGeometry.PathPoint(seat, 53), 1f);
        }
        // stacks of 2..8 on the squares of seat 0's lower arm and the left arm
        int[] squares = { 6, 9, 15, 19, 29, 35, 42 };
        for (var n = 2; n <= 8; n++)
        {
            var square = BoardGeometry.TrackPoint(squares[n - 2]);
            for (var i = 0; i < n; i++)
            {
                BoardGeometry.TryGetStackOffset(n, i, out var offset);
                var looks = n % 2 == 0 ? art.Tokens.RoundTokens : art.Tokens.LocationTokens;
                Place(image, board, looks[i % 4], square + offset, 1f - n / 13f);
            }
        }
        return image;
    }

    /// <summary>Draws a sprite on the board picture with its pivot on a board point, scaled like the game does.</summary>
    private static void Place(PixelImage target, Sprite board, Sprite sprite, Vector3 point, float scale)
    {
        var pixelScale = board.PixelsPerUnit / sprite.PixelsPerUnit * scale;
        var centre = BoardArt.WorldToPixel(point.X, point.Y);
        var left = centre.X - sprite.Pivot.X * sprite.Width * pixelScale;
        var top = centre.Y - (1f - sprite.Pivot.Y) * sprite.Height * pixelScale;
        var w = (int)MathF.Ceiling(sprite.Width * pixelScale);
        var h = (int)MathF.Ceiling(sprite.Height * pixelScale);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var tx = (int)(left + x); var ty = (int)(top + y);
                if (tx < 0 || ty < 0 || tx >= target.Width || ty >= target.Height) continue;
                var source = Sample(sprite, (tx + 0.5f - left) / pixelScale, (ty + 0.5f - top) / pixelScale);
                Over(target, tx, ty, source);
            }
    }

    /// <summary>Bilinear sample of a sprite at a point in its own pixels, premultiplied for the mix.</summary>
    private static Color Sample(Sprite s, float u, float v)
    {
        u -= 0.5f; v -= 0.5f;
        var x0 = (int)MathF.Floor(u); var y0 = (int)MathF.Floor(v);
        var fx = u - x0; var fy = v - y0;
        Vector4 At(int x, int y)
        {
            if (x < 0 || y < 0 || x >= s.Width || y >= s.Height) return Vector4.Zero;
            var c = s.Image.GetPixel(s.X + x, s.Y + y);
            return new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
        }
        var p = Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
        return p.W <= 0f ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    private static void Over(PixelImage target, int x, int y, Color c)
    {
        if (c.a <= 0f) return;
        var d = target.GetPixel(x, y);
        var a = c.a + d.a * (1f - c.a);
        target.SetPixel(x, y, new Color(
            (c.r * c.a + d.r * d.a * (1f - c.a)) / a,
            (c.g * c.a + d.g * d.a * (1f - c.a)) / a,
            (c.b * c.a + d.b * d.a * (1f - c.a)) / a, a));
    }

    private static PixelImage Copy(PixelImage source)
    {
        var copy = new PixelImage(source.Width, source.Height);
        Array.Copy(source.Pixels, copy.Pixels, source.Pixels.Length);
        return copy;
    }

    /// <summary>Sprites side by side on a checked background, each with a dark tick at its pivot.</summary>
    public static PixelImage Sheet(IEnumerable<Sprite> sprites, int zoom, Color background)
    {
        var list = sprites.ToList();
        var cellW = list.Max(s => s.Width) * zoom + 16;
        var cellH = list.Max(s => s.Height) * zoom + 16;
        var columns = Math.Min(6, list.Count);
        var rows = (list.Count + columns - 1) / columns;
        var image = new PixelImage(columns * cellW, rows * cellH);
        var light = Color.Lerp(background, Color.White, 0.4f);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                image.SetPixel(x, y, (x / 16 + y / 16) % 2 == 0 ? background : light);
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var ox = i % columns * cellW + 8;
            var oy = i / columns * cellH + 8;
            for (var y = 0; y < s.Height * zoom; y++)
                for (var x = 0; x < s.Width * zoom; x++)
                    Over(image, ox + x, oy + y, s.Image.GetPixel(s.X + x / zoom, s.Y + y / zoom));
            var px = ox + (int)(s.Pivot.X * s.Width * zoom);
            var py = Math.Min(image.Height - 1, oy + (int)((1f - s.Pivot.Y) * s.Height * zoom));
            for (var k = -3; k <= 3; k++) image.SetPixel(Math.Clamp(px + k, 0, image.Width - 1), py, Color.Black);
        }
        return image;
    }
}
