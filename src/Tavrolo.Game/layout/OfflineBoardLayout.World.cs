using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>The world part of the offline board: the board picture, the seats' token parents and
/// quick-mode blocks, the block's break burst, and the two token templates. The online board builds
/// its picture, seat parts and templates with the same builders.</summary>
public static partial class GameLayout
{
    /// <summary>The board draws under everything on the default layer; the blocks just above it.</summary>
    public const int OFFLINE_BOARD_SORTING_ORDER = -100;
    public const int OFFLINE_PATH_BLOCK_SORTING_ORDER = -40;
    /// <summary>The pin's highlight chip lies on the board, under the pins.</summary>
    public const int OFFLINE_PIN_CHIP_SORTING_ORDER = 2;

    private static void BuildOfflineWorld(OfflineGamePlayManager gm, SceneObject worldRoot, OfflineLayoutArt art)
    {
        var (board, picture) = BuildBoardPicture(worldRoot, "OfflineLudoBoard");
        gm.offlineLudoBoard = board;
        gm.boardImage = picture;

        gm.pathBlockImageDestroyParticalPrefabRef = BuildBlockBreakTemplate(board, art.Board);
        (gm.locationTypeTokenPrefab, gm.roundTypeTokenPrefab) = BuildTokenTemplates<OfflineTokenHandler>(board, art.Tokens);
    }

    /// <summary>A board's picture, the first board sprite until a match chooses its colour; it draws
    /// under everything on the default layer.</summary>
    private static (SceneObject board, SpriteRenderer picture) BuildBoardPicture(SceneObject worldRoot, string name)
    {
        var board = new SceneObject(name, worldRoot);
        var picture = board.AddComponent<SpriteRenderer>();
        var boards = GlobalStorage.instance?.differentBoardSprites;
        picture.sprite = boards is { Length: > 0 } ? boards[0] : null;
        picture.sortingLayerName = SortingLayers.Default;
        picture.sortingOrder = OFFLINE_BOARD_SORTING_ORDER;
        return (board, picture);
    }

    /// <summary>The two token looks under a hidden holder of the board, each with its board's token handler.</summary>
    private static (SceneObject location, SceneObject round) BuildTokenTemplates<T>(SceneObject board, TokenArt tokens) where T : TokenView, new()
    {
        var templates = new SceneObject("TokenTemplates", board);
        templates.SetActive(false);
        return (BuildLocationToken<T>(templates, tokens), BuildRoundToken<T>(templates, tokens));
    }

    /// <summary>Where a seat's tokens are made (in board space) and its block over the mouth of its
    /// home column.</summary>
    private static (SceneObject tokens, SceneObject block) BuildSeatWorld(SceneObject board, int seat, Sprite pathBlock)
    {
        var tokens = new SceneObject("Tokens_" + seat, board);
        var block = new SceneObject("PathBlock_" + seat, board);
        block.transform.localPosition = BoardGeometry.PathPoint(seat, BoardGeometry.FIRST_HOME_POSITION);
        var sprite = block.AddComponent<SpriteRenderer>();
        sprite.sprite = pathBlock;
        sprite.sortingOrder = OFFLINE_PATH_BLOCK_SORTING_ORDER;
        block.SetActive(false);
        // Blocks come before the token parents in the tree, so tokens also win the tree-order tie.
        tokens.transform.SetAsLastSibling();
        return (tokens, block);
    }

    private static SceneObject BuildBlockBreakTemplate(SceneObject board, OfflineBoardArt art)
    {
        var o = new SceneObject("PathBlockBreak", board);
        Theme.Bursts.BlockBreak.AddTo(o, art.BlockSpark, Color.White, Theme.ButtonDanger.WithAlpha(0f));
        o.SetActive(false);
        return o;
    }

    // ---- token templates ----

    private static SceneObject BuildLocationToken<T>(SceneObject parent, TokenArt tokens) where T : TokenView, new()
    {
        var root = new SceneObject("LocationTypeToken", parent);
        var (child, handler) = TokenChild<T>(root);
        handler.Wear(LocationPinParts(child, tokens));
        return root;
    }

    private static SceneObject BuildRoundToken<T>(SceneObject parent, TokenArt tokens) where T : TokenView, new()
    {
        var root = new SceneObject("RoundTypeToken", parent);
        var (child, handler) = TokenChild<T>(root);
        handler.Wear(RoundTokenParts(child, tokens));
        return root;
    }

    /// <summary>The location pin: its ground shadow, the tinted body and the white detail, with the
    /// highlight chip on the board under it. The pin stands on its tip: it is tapped on its head.</summary>
    private static TokenLookParts LocationPinParts(SceneObject under, TokenArt tokens)
    {
        var chip = TokenPart(under, "TokenAnimChip", tokens.HighlightChip, SortingLayers.Default, OFFLINE_PIN_CHIP_SORTING_ORDER).sceneObject;
        HideChip(chip);
        return new TokenLookParts
        {
            IsRound = false,
            Chip = chip,
            HolderShadow = TokenPart(under, TokenView.PART_HOLDER_SHADOW, tokens.PinHolderShadow, SortingLayers.Default, 3),
            ColorDot = TokenPart(under, TokenView.PART_COLOR_DOT, tokens.PinColorDot, BoardStackLayout.LONE_LAYER, 1),
            Location = TokenPart(under, TokenView.PART_LOCATION, tokens.PinLocation, BoardStackLayout.LONE_LAYER, 2),
            TapSize = new Vector2(0.34f, 0.42f),
            TapOffset = new Vector2(0f, 0.19f),
        };
    }

    /// <summary>The round token: the chip that turns under it while it can move, the tinted disc,
    /// its rim and the star in the middle.</summary>
    private static TokenLookParts RoundTokenParts(SceneObject under, TokenArt tokens)
    {
        var animChip = TokenPart(under, TokenView.PART_ANIM_CHIP, tokens.HighlightChip, BoardStackLayout.LONE_LAYER, 0);
        HideChip(animChip.sceneObject);
        return new TokenLookParts
        {
            IsRound = true,
            AnimChip = animChip,
            Chip = animChip.sceneObject,
            ColorDot = TokenPart(under, TokenView.PART_COLOR_DOT, tokens.RoundColorDot, BoardStackLayout.LONE_LAYER, 1),
            Location = TokenPart(under, TokenView.PART_LOCATION, tokens.RoundLocation, BoardStackLayout.LONE_LAYER, 2),
            CenterIcon = TokenPart(under, TokenView.PART_CENTER_ICON, tokens.RoundCenterIcon, BoardStackLayout.LONE_LAYER, 3),
            TapSize = new Vector2(0.34f, 0.34f),
        };
    }

    private static void HideChip(SceneObject chip)
    {
        chip.transform.localScale = Vector3.Zero;
        chip.SetActive(false);
    }

    /// <summary>A token's tappable child, with its tap area, its step pulse and the board's handler.</summary>
    private static (SceneObject child, T handler) TokenChild<T>(SceneObject root) where T : TokenView, new()
    {
        var child = new SceneObject("Token_Sprite", root);
        var tap = child.AddComponent<TapArea>();
        tap.enabled = false;
        var pulse = child.AddComponent<ClipPlayer>();
        var handler = child.AddComponent<T>();
        handler.tapArea = tap;
        handler.stepPulse = pulse;
        handler.tokenSprite_Parent = child;
        return (child, handler);
    }

    private static SpriteRenderer TokenPart(SceneObject child, string name, Sprite sprite, string layer, int order)
    {
        var o = new SceneObject(name, child);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }
}
