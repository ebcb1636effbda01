using Tavrolo.Platform.Runtime.Random;

namespace Tavrolo.Tests.PowerUps;

/// <summary>The faces each power-up kind rolls, and the six the online board leaves out after two sixes.</summary>
public class PowerUpDiceRulesTests
{
    [Theory]
    [InlineData(PowerUpDiceRules.ODD_DICES, "Odd", new[] { 1, 3, 5 })]
    [InlineData(PowerUpDiceRules.EVEN_DICES, "Even", new[] { 2, 4, 6 })]
    [InlineData(PowerUpDiceRules.LOW_DICEC, "Low", new[] { 1, 2 })]
    [InlineData(PowerUpDiceRules.MEDIUM_DICES, "Med", new[] { 3, 4 })]
    [InlineData(PowerUpDiceRules.HIGH_DICES, "High", new[] { 5, 6 })]
    public void Each_kind_rolls_only_its_faces_and_every_one_of_them(int kind, string name, int[] faces)
    {
        Assert.Equal(faces, PowerUpDiceRules.FacesOf(kind));
        Assert.Equal(name, PowerUpDiceRules.ShortNameOf(kind));
        var random = new ScriptedRandomSource();
        for (var i = 0; i < faces.Length; i++) random.EnqueueInts(i);
        var rolled = faces.Select(_ => PowerUpDiceRules.Roll(PowerUpDiceRules.FacesOf(kind), random)).ToArray();
        Assert.Equal(faces, rolled);
        // Past the kind's faces there is nothing to draw: the draw's range is the faces' count.
        random.EnqueueInts(faces.Length);
        Assert.Throws<ScriptedRandomOutOfRangeException>(() => PowerUpDiceRules.Roll(PowerUpDiceRules.FacesOf(kind), random));
    }

    [Theory]
    // kind, the last two rolls (oldest first), whether the six is left out
    [InlineData(PowerUpDiceRules.EVEN_DICES, 6, 6, true)]
    [InlineData(PowerUpDiceRules.HIGH_DICES, 6, 6, true)]
    [InlineData(PowerUpDiceRules.EVEN_DICES, 3, 6, false)]   // only the last roll was a six
    [InlineData(PowerUpDiceRules.EVEN_DICES, 6, 3, false)]
    [InlineData(PowerUpDiceRules.HIGH_DICES, -1, 6, false)]  // one roll made so far
    [InlineData(PowerUpDiceRules.ODD_DICES, 6, 6, false)]    // no six to leave out
    [InlineData(PowerUpDiceRules.LOW_DICEC, 6, 6, false)]
    [InlineData(PowerUpDiceRules.MEDIUM_DICES, 6, 6, false)]
    public void After_two_sixes_even_and_high_leave_their_six_out(int kind, int older, int newer, bool leftOut)
    {
        var last2 = new[] { older, newer };
        Assert.Equal(leftOut, PowerUpDiceRules.LeavesOutTheSix(kind, last2));
        var faces = PowerUpDiceRules.FacesOf(kind);
        var random = new ScriptedRandomSource();
        var seen = new HashSet<int>();
        for (var i = 0; i < faces.Count - (leftOut ? 1 : 0); i++)
        {
            random.EnqueueInts(i);
            seen.Add(PowerUpDiceRules.Roll(faces, random, PowerUpDiceRules.LeavesOutTheSix(kind, last2)));
        }
        Assert.Equal(leftOut, !seen.Contains(6) && faces.Contains(6));
        if (!leftOut) return;
        random.EnqueueInts(faces.Count - 1);
        Assert.Throws<ScriptedRandomOutOfRangeException>(() => PowerUpDiceRules.Roll(faces, random, leaveOutTheSix: true));
    }
}
