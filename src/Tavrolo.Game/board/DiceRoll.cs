using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>Hears that a roll's face is shown.</summary>
public interface IDiceRollListener
{
    void OnDiceRollShown(DiceRoll roll);
}

/// <summary>
/// A seat's die tumbling through the eight roll frames, as both boards draw it: the roll sound, the
/// die swelling over the first four frames and shrinking over the last four (unless it is told not
/// to wobble), 0.05 s a frame, then the face of the value, dimmed to half. What follows (the dice
/// row, the next roll, the moves) is the board's: the roll reports that its face is shown. Made once
/// per die and run again for every roll.
/// </summary>
public sealed class DiceRoll : ReusableSequence
{
    /// <summary>The die's resting scale; the roll swells and shrinks it around this.</summary>
    public const float DICE_SCALE = 0.2250386f;
    public const float ROLL_SCALE_STEP = 0.02f;
    public const float ROLL_FRAME_SECONDS = 0.05f;
    public const float ROLLED_ALPHA = 0.5f;

    private static readonly WaitSeconds frameWait = Wait.Seconds(ROLL_FRAME_SECONDS);

    private readonly IDiceRollListener listener;
    private readonly Image? die;
    private int frame;
    private float scale;

    public DiceRoll(IDiceRollListener listener, Image? die)
    {
        this.listener = listener;
        this.die = die;
    }

    public int Value { get; private set; }
    public bool Wobbles { get; private set; } = true;

    public DiceRoll Prepare(int value, bool wobbles = true)
    {
        Value = value;
        Wobbles = wobbles;
        return this;
    }

    protected override void Restart()
    {
        frame = -1;
        scale = DICE_SCALE;
    }

    public override bool MoveNext()
    {
        var frames = GlobalStorage.instance?.diceAnimSprites;
        if (frame < 0)
        {
            var sound = SoundManager.instance;
            sound?.PlaySound(sound.rollDice);
            SetScale(die, DICE_SCALE);
        }
        frame++;
        if (frames != null && frame < frames.Length)
        {
            if (die != null) die.sprite = frames[frame];
            if (Wobbles)
            {
                scale += frame < frames.Length / 2 ? ROLL_SCALE_STEP : -ROLL_SCALE_STEP;
                SetScale(die, scale);
            }
            Current = frameWait;
            return true;
        }
        SetScale(die, DICE_SCALE);
        ShowFace(die, Value, ROLLED_ALPHA);
        listener.OnDiceRollShown(this);
        return false;
    }

    public static void SetScale(Image? die, float s)
    {
        if (die != null) die.transform.localScale = new Vector3(s, s, s);
    }

    /// <summary>Shows face <paramref name="value"/> in white at the given alpha.</summary>
    public static void ShowFace(Image? die, int value, float alpha)
    {
        if (die == null) return;
        var faces = GlobalStorage.instance?.diceNormalSprites;
        if (faces != null && value >= 1 && value <= faces.Length) die.sprite = faces[value - 1];
        die.color = Color.White.WithAlpha(alpha);
    }
}
