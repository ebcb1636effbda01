/*
 * Checks the drawn tokens, dice, spinner and button backs by reading single pixels at chosen
 * places, and then that GameArt copies its pictures into a GlobalStorage. The SmallPictures
 * fixture builds the token and dice art once for the class, and the tests only read it. AtPivot
 * turns a sprite's pivot into a pixel, and ShownColourIndex names the player colour a shaded pixel
 * is nearest to. The pixel positions are tied to the size and layout of the drawings, so changing
 * either means choosing new sample points.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Xunit;

namespace Tavrolo.Tests.Art;

public sealed class SmallPictures
{
    public TokenArt Tokens { get; } = TokenArt.Build();
    public DiceArt Dice { get; } = DiceArt.Build();
}

public class TokenAndDiceArtTests : IClassFixture<SmallPictures>
{
    private readonly TokenArt tokens;
    private readonly DiceArt dice;

    public TokenAndDiceArtTests(SmallPictures pictures)
    {
        tokens = pictures.Tokens;
        dice = pictures.Dice;
    }

    /// <summary>The pixel at a sprite's pivot, moved by (dx, dy) pixels (dy upward).</summary>
    private static Color AtPivot(Sprite s, int dx = 0, int dy = 0)
    {
        var x = (int)(s.Pivot.X * s.Width) + dx;
        // The pivot is measured from the bottom but image rows count from the top, hence the flip.
        // With height 80 and pivot 0.25 the result is row 59, the lowest row above the pivot line;
        // dy = 6 then moves up to row 53.
        var y = (int)((1f - s.Pivot.Y) * s.Height) - 1 - dy;
        return s.Image.GetPixel(x, y);
    }

    /// <summary>
    /// The largest difference in a single channel; alpha is ignored.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    /// <summary>The player colour a shaded pixel shows: compared after bringing it to the colour's brightness.</summary>
    private static int ShownColourIndex(Color pixel)
    {
        // Stays -1 when no colour can be compared. A black pixel has a brightest channel of 0, so
        // the scaled channels become NaN and no distance is less than the best so far.
        var best = -1; var bestDistance = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var c = Theme.PlayerColor(i);
            // Matches the brightest channels so that shading does not count. A pixel (0.4, 0.1,
            // 0.1) held against a colour whose brightest channel is 0.8 is doubled to (0.8, 0.2,
            // 0.2) before the distance is taken.
            var scale = MathF.Max(c.r, MathF.Max(c.g, c.b)) / MathF.Max(pixel.r, MathF.Max(pixel.g, pixel.b));
            var d = Distance(new Color(pixel.r * scale, pixel.g * scale, pixel.b * scale), c);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    [Fact]
    public void TokensOfBothLooksAreAboutThreeTenthsOfAUnitWide()
    {
        foreach (var s in tokens.LocationTokens.Concat(tokens.RoundTokens))
            Assert.InRange(s.WorldSize.X, 0.28f, 0.32f);
        Assert.Equal(4, tokens.LocationTokens.Length);
        Assert.Equal(4, tokens.RoundTokens.Length);
    }

    [Fact]
    public void ThePinStandsOnItsTip()
    {
        foreach (var pin in tokens.LocationTokens)
        {
            // the pin's body is right above the pivot, and there is no body below it
            Assert.True(AtPivot(pin, 0, 6).a > 0.9f, "the tail is just above the pivot");
            Assert.True(pin.Pivot.Y < 0.15f, "the pivot is near the bottom");
            // The negated dy steps down from the pivot, here 14 pixels to its right. The limit of
            // 0.6 lets half-transparent pixels pass and rejects solid ones.
            for (var dy = 2; dy < 8; dy++) Assert.True(AtPivot(pin, 14, -dy).a < 0.6f, "nothing solid below the tip");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachTokenWearsItsColourIndexsColour(int colourIndex)
    {
        // the round token's body, between its rim and its centre star
        var round = tokens.RoundTokens[colourIndex];
        // The point is 18 pixels right of and 12 below (48, 48), about 21.6 pixels out, which has
        // to stay clear of both rim and star if the token is redrawn.
        Assert.Equal(colourIndex, ShownColourIndex(round.Image.GetPixel(48 + 18, 48 + 12)));
        // the pin's tail, below the head's white dot
        Assert.Equal(colourIndex, ShownColourIndex(AtPivot(tokens.LocationTokens[colourIndex], 0, 30)));
    }

    [Fact]
    public void ThePartsThatAreTintedAtRunTimeAreDrawnWithoutColour()
    {
        foreach (var part in new[] { tokens.PinColorDot, tokens.RoundColorDot })
        {
            // Sampled a third of the way down rather than at the middle.
            var p = part.Image.GetPixel(part.Width / 2, part.Height / 3);
            Assert.True(p.a > 0.9f);
            Assert.True(MathF.Abs(p.r - p.g) < 0.01f && MathF.Abs(p.g - p.b) < 0.01f, $"grey, so a tint gives the colour: {p}");
        }
        // Equal pivots let the dot, the pin and the shadow be placed at one point and still line
        // up.
        Assert.Equal(tokens.PinColorDot.Pivot, tokens.PinLocation.Pivot);
        Assert.Equal(tokens.PinColorDot.Pivot, tokens.PinHolderShadow.Pivot);
        Assert.Equal(tokens.RoundColorDot.Width, tokens.RoundCenterIcon.Width);
    }

    [Fact]
    public void FaceVIsAtIndexVMinusOne()
    {
        Assert.Equal(6, dice.Faces.Length);
        // a centre pip only on the odd faces
        for (var v = 1; v <= 6; v++)
        {
            var centre = dice.Faces[v - 1].Image.GetPixel(60, 60);
            // Uses the weakest channel so that a coloured pip counts as dark too: (0.9, 0.2, 0.2)
            // has a minimum of 0.2, while a near-white face stays above 0.6.
            var dark = MathF.Min(centre.r, MathF.Min(centre.g, centre.b)) < 0.6f;
            Assert.Equal(v % 2 == 1, dark);
        }
        // the two faces' corner pips tell 2 from 3 and 4 from 6
        Assert.True(dice.Faces[5].Image.GetPixel(35, 60).r < 0.5f, "six has a middle row");
        // The index is the face value minus one, so index 3 is the four and index 1 is the two.
        Assert.True(dice.Faces[3].Image.GetPixel(35, 60).r > 0.8f, "four has no middle row");
        Assert.True(dice.Faces[1].Image.GetPixel(85, 35).r > 0.8f, "two has no upper-right pip");
        Assert.True(dice.Faces[3].Image.GetPixel(85, 35).r < 0.5f, "four has an upper-right pip");
    }

    [Fact]
    public void TheRollHasEightDistinctFramesAndTheSpinnerTurns()
    {
        Assert.Equal(8, dice.RollFrames.Length);
        Assert.Equal(8, dice.SpinnerFrames.Length);
        for (var i = 0; i < 8; i++)
        {
            // Compares neighbours around the cycle, the last frame with the first included, so
            // that no step of the animation stands still.
            Assert.NotEqual(dice.RollFrames[i].Image.Pixels, dice.RollFrames[(i + 1) % 8].Image.Pixels);
            Assert.NotEqual(dice.SpinnerFrames[i].Image.Pixels, dice.SpinnerFrames[(i + 1) % 8].Image.Pixels);
        }
        // the spinner's head is at 12 o'clock on the first frame, a quarter on two frames later
        Assert.True(dice.SpinnerFrames[0].Image.GetPixel(64 - 6, 64 - 46).a > 0.8f);
        // A clockwise quarter turn takes the offset (-6, -46) of the first frame to (46, -6). Two
        // frames make that quarter, so a frame is 45 degrees and eight frames close the circle.
        Assert.True(dice.SpinnerFrames[2].Image.GetPixel(64 + 46, 64 - 6).a > 0.8f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void HolderAndButtonBacksComeInTheColourOfTheirIndex(int colourIndex)
    {
        var colour = Theme.PlayerColor(colourIndex);
        foreach (var back in new[] { dice.HolderBacks[colourIndex], dice.HolderBacksOffline[colourIndex], dice.EmojiButtonBacks[colourIndex], dice.ChatButtonBacks[colourIndex] })
        {
            // A point on the vertical middle line, a sixth of the height from the top, where the
            // back must show its player colour to within 0.25 per channel.
            var rim = back.Image.GetPixel(back.Width / 2, back.Height / 6);
            Assert.True(Distance(rim, colour) < 0.25f, $"{back.Name}: {rim}");
        }
        // The offline back shares the player's colour but has to be a different picture.
        Assert.NotEqual(dice.HolderBacks[colourIndex].Image.Pixels, dice.HolderBacksOffline[colourIndex].Image.Pixels);
    }

    [Fact]
    public void GameArtFillsEveryPictureSlotOfTheBoardStorage()
    {
        var art = GameArt.Build();
        var storage = new GlobalStorage();
        // Fills the arrays of the storage it is given, so the assertions below look at that same
        // object. The lengths of a new storage's arrays are pinned in GlobalStorageTests.
        art.FillGlobalStorage(storage);
        Assert.All(storage.differentBoardSprites, Assert.NotNull);
        Assert.All(storage.diceNormalSprites, Assert.NotNull);
        Assert.All(storage.diceAnimSprites, Assert.NotNull);
        Assert.All(storage.diceHolderBackGroundSprites, Assert.NotNull);
        Assert.All(storage.diceHolderBackGroundSpritesForOfflineGamePlayMode, Assert.NotNull);
        Assert.All(storage.emojiButtonBackGroundSprites, Assert.NotNull);
        Assert.All(storage.chatButtonBackGroundSprites, Assert.NotNull);
        Assert.NotNull(storage.diceWithLogoSprite);
        Assert.Equal(8, storage.loadingProgressBarSpritesRef.Length);
        Assert.Equal(Theme.PlayerBlue, storage.playersColors[3]);
        // Same and not Equal: the storage has to hold the very sprite object the art built, at the
        // same index, so face five is at index 4.
        Assert.Same(art.Dice.Faces[4], storage.diceNormalSprites[4]);
    }
}
