using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// All the pictures drawn by code, made once per process (each painted when first shown), and the
/// one step that hands the board tables theirs.
/// </summary>
public sealed class GameArt
{
    /// <summary>The board picture per colour index of seat 0.</summary>
    public Sprite[] Boards { get; }
    public TokenArt Tokens { get; }
    public DiceArt Dice { get; }

    private GameArt(Sprite[] boards, TokenArt tokens, DiceArt dice)
    {
        Boards = boards;
        Tokens = tokens;
        Dice = dice;
    }

    private static readonly Lazy<GameArt> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// One set for the whole process, painted on first use. The pictures never change once
    /// painted, so every layout built in the process (a test host builds many) may share them.
    /// </summary>
    public static GameArt Shared => shared.Value;

    public static GameArt Build() => new(BoardArt.BuildBoardSprites(), TokenArt.Build(), DiceArt.Build());

    /// <summary>Fills the sprite and colour tables of the board storage, entry by entry at their fixed sizes.</summary>
    public void FillGlobalStorage(GlobalStorage storage)
    {
        Copy(Boards, storage.differentBoardSprites);
        for (var i = 0; i < storage.playersColors.Length; i++) storage.playersColors[i] = Theme.PlayerColor(i);
        Copy(Dice.Faces, storage.diceNormalSprites);
        Copy(Dice.RollFrames, storage.diceAnimSprites);
        storage.diceWithLogoSprite = Dice.LogoFace;
        Copy(Dice.HolderBacks, storage.diceHolderBackGroundSprites);
        Copy(Dice.HolderBacksOffline, storage.diceHolderBackGroundSpritesForOfflineGamePlayMode);
        Copy(Dice.EmojiButtonBacks, storage.emojiButtonBackGroundSprites);
        Copy(Dice.ChatButtonBacks, storage.chatButtonBackGroundSprites);
        storage.loadingProgressBarSpritesRef = (Sprite[])Dice.SpinnerFrames.Clone();
    }

    private static void Copy(Sprite[] from, Sprite[] to) => Array.Copy(from, to, Math.Min(from.Length, to.Length));
}
