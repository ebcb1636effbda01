using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Bench;

/// <summary>
/// The floor the game is measured against: a window of the game's size drawn with the library's
/// own plain calls, either nothing but a cleared frame ("bare"), or a still scene with as much on
/// it as the board screen ("board": 225 cells, 16 textured tokens, a line of text, a panel). It
/// takes the game's --unthrottled, --frame-stats and --width/--height options and logs the same
/// first-frame and frame-time lines.
/// </summary>
internal static class FloorScene
{
    private const int Cells = 15;
    private const int Tokens = 16;

    public static int Run(string[] args)
    {
        var board = args.Length > 0 && args[0] == "board";
        var unthrottled = args.Contains("--unthrottled");
        var statsSeconds = Value(args, "--frame-stats", 1.0);
        var width = (int)Value(args, "--width", 540);
        var height = (int)Value(args, "--height", 960);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Tavrolo floor");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(unthrottled ? 0 : 60);
        var token = board ? TokenTexture() : default;
        var times = new FrameTimes();
        var frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 62, 110, 255));
            if (board) DrawBoard(token, width, height);
            Raylib.EndDrawing();
            times.MarkFrame();
            if (++frame == 1) Log.Info("floor: first frame shown");
            if (times.PeriodMs >= statsSeconds * 1000.0) times.Summarise(static s => Log.Info("floor: " + s));
        }
        if (board) Raylib.UnloadTexture(token);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A pin-sized picture made once, as the game's token art is.</summary>
    private static Texture2D TokenTexture()
    {
        var image = Raylib.GenImageGradientRadial(96, 136, 0.3f, Color.White, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static void DrawBoard(Texture2D token, int width, int height)
    {
        var cell = width / (float)Cells;
        var top = (height - width) / 2f;
        Raylib.DrawRectangleRounded(new Rectangle(20, 20, width - 40, top - 40), 0.2f, 8, new Color(255, 255, 255, 230));
        for (var r = 0; r < Cells; r++)
            for (var c = 0; c < Cells; c++)
            {
                var shade = (byte)((r * Cells + c) % 2 == 0 ? 236 : 250);
                Raylib.DrawRectangleRec(new Rectangle(c * cell + 1, top + r * cell + 1, cell - 2, cell - 2), new Color(shade, shade, shade, (byte)255));
            }
        var source = new Rectangle(0, 0, token.Width, token.Height);
        for (var i = 0; i < Tokens; i++)
        {
            var at = new Vector2((i % 4 * 4 + 1.5f) * cell * 0.9f, top + (i / 4 * 4 + 1.5f) * cell);
            Raylib.DrawTexturePro(token, source, new Rectangle(at.X, at.Y, cell, cell * 1.4f), Vector2.Zero, 0f, Color.Red);
        }
        Raylib.DrawText("Player 1 to roll", 24, (int)(top + width + 24), 32, Color.White);
    }

    private static double Value(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
