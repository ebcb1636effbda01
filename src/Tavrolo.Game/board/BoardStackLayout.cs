using System.Numerics;

namespace Tavrolo;

/// <summary>Where one token of a square is drawn: its scale, its offset from the square and its layer.</summary>
public readonly record struct StackPlace(bool InStack, float Scale, Vector3 Offset, string Layer);

/// <summary>
/// Lays out the tokens that share a square, on either board: a lone token at full size on "TSL_9";
/// n tokens shrunk to 1 - n/13, spread by the stack offsets and layered "TSL_1" upward in list order.
/// </summary>
public static class BoardStackLayout
{
    public const string LONE_LAYER = "TSL_9";
    /// <summary>The ground shadow of a lone location pin stays under everything.</summary>
    public const string LONE_SHADOW_LAYER = "Default";
    public const string MOVING_LAYER = "HighestLayer";
    private const float SHRINK_PER_TOKEN = 1f / 13f;

    private static readonly string[] stackLayers = { "TSL_1", "TSL_2", "TSL_3", "TSL_4", "TSL_5", "TSL_6", "TSL_7", "TSL_8" };

    public static StackPlace Alone => new(false, 1f, Vector3.Zero, LONE_LAYER);

    /// <summary>
    /// The place of token <paramref name="index"/> (list order) among <paramref name="count"/> on one
    /// square. More than eight tokens (possible on a safe square) keep the eight-token layout: the
    /// same scale, and the tokens past the eighth take the eight places again in turn, instead of
    /// shrinking further towards nothing.
    /// </summary>
    public static StackPlace PlaceOf(int count, int index)
    {
        if (count <= 1) return Alone;
        var n = Math.Min(count, BoardGeometry.MAX_STACK_LAYOUT);
        var slot = index % n;
        BoardGeometry.TryGetStackOffset(n, slot, out var offset);
        return new StackPlace(true, 1f - n * SHRINK_PER_TOKEN, offset, stackLayers[slot]);
    }

    /// <summary>Whether a square holds more tokens than the stack offsets have places for.</summary>
    public static bool IsOverfull(int count) => count > BoardGeometry.MAX_STACK_LAYOUT;
}
