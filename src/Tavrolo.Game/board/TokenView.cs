using System.Numerics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.World;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// What both boards' token handlers share: the tappable child of a token object, its id and
/// position index, its sprite parts by name with their layering, its place within a stack, the step
/// pulse of the pin look and the highlight of a token that can move (its chip turning and pulsing).
/// The token's root stands on the square and moves from square to square; this child's offset and
/// scale place it within a stack.
/// </summary>
public abstract class TokenView : Behaviour
{
    // Sprite parts by name; the pin look has the holder's shadow, the round look the chip and icon.
    public const string PART_LOCATION = "location";
    public const string PART_COLOR_DOT = "ColorDot";
    public const string PART_HOLDER_SHADOW = "PlayerHolderBlack32";
    public const string PART_ANIM_CHIP = "AnimChip";
    public const string PART_CENTER_ICON = "CenterIcon";
    /// <summary>The location pin's step pulse: scale x and y 1, 1.3, 1 over a tenth of a second.</summary>
    public const string STEP_PULSE_CLIP = "TokenStepPulse";

    public const float CHIP_TURN_SECONDS = 0.4f;
    public const float CHIP_GROW_SECONDS = 0.4f;
    public const float CHIP_SHRINK_SECONDS = 0.2f;
    public const float CHIP_GROWN_SCALE = 0.6f;
    public const float CHIP_SHRUNK_SCALE = 0.35f;

    public int myId;
    /// <summary>-1 yard, 0 to 50 track, 51 to 55 home column, 56 final square, -2 wrap square.</summary>
    public int currentPositionIndex = BoardGeometry.START_POSITION;
    /// <summary>The highlight chip under the token.</summary>
    public SceneObject? tokenAnimChip;
    public SceneObject? tokenSprite_Parent;
    /// <summary>The token is drawn as part of a stack.</summary>
    public bool isTokenTogetherOnSameSquare;
    /// <summary>Its running chip pulse.</summary>
    public SequenceHandle tokenMovableAnimChipCoroutineRef;

    // Set by the layout on the template; the clone's copies point into the clone.
    public TapArea? tapArea;
    public ClipPlayer? stepPulse;
    public SpriteRenderer? location;
    public SpriteRenderer? colorDot;
    public SpriteRenderer? playerHolderBlack32;
    public SpriteRenderer? animChip;
    public SpriteRenderer? centerIcon;
    /// <summary>The round look (else the location pin).</summary>
    public bool isRoundLook;
    /// <summary>Whether the highlight shows the chip (the round look always; the pin where its board says so).</summary>
    public bool highlightShowsChip = true;

    private ChipPulse? pulse;

    /// <summary>The token object that stands on the square.</summary>
    public SceneObject Root => sceneObject.parent ?? sceneObject;

    /// <summary>The seat that owns the token.</summary>
    public abstract BoardSeat? Seat { get; }

    protected override void Awake()
    {
        if (stepPulse != null && stepPulse.GetClip(STEP_PULSE_CLIP) == null)
            stepPulse.AddClip(KeyframeClip.ScalePulse(STEP_PULSE_CLIP, stackalloc float[] { 0f, 0.05f, 0.1f }, stackalloc float[] { 1f, 1.3f, 1f }));
        tapArea?.onTap.AddListener(OnTappedByPlayer);
    }

    /// <summary>A person's tap: taken only while no panel is open (only highlighted tokens take taps).</summary>
    private void OnTappedByPlayer()
    {
        if (StackManager.Count > 0 || !IsTapAreaEnabled) return;
        TappedByPlayer();
    }

    /// <summary>What the board does with a person's tap on the token.</summary>
    protected abstract void TappedByPlayer();

    private readonly List<int> valueScratch = new();

    /// <summary>The values of the token's ways to move, in order (a reused buffer).</summary>
    protected IReadOnlyList<int> ValuesOf<TWay>(List<TWay> ways, Func<TWay, int> valueOf)
    {
        valueScratch.Clear();
        foreach (var way in ways) valueScratch.Add(valueOf(way));
        return valueScratch;
    }

    protected override void AfterClone(Component source)
    {
        // Each token runs its own pulse.
        pulse = null;
        tokenMovableAnimChipCoroutineRef = default;
    }

    /// <summary>Takes the parts of a look as the ones it draws, highlights and is tapped by.</summary>
    public void Wear(TokenLookParts look)
    {
        isRoundLook = look.IsRound;
        location = look.Location;
        colorDot = look.ColorDot;
        playerHolderBlack32 = look.HolderShadow;
        animChip = look.AnimChip;
        centerIcon = look.CenterIcon;
        tokenAnimChip = look.Chip;
        if (tapArea == null) return;
        tapArea.size = look.TapSize;
        tapArea.offset = look.TapOffset;
    }

    public bool IsTapAreaEnabled
    {
        get => tapArea?.enabled ?? false;
        set { if (tapArea != null) tapArea.enabled = value; }
    }

    // ---- drawing ----

    /// <summary>Puts the body parts on one layer and the pin's ground shadow on another.</summary>
    public void SetLayers(string bodyLayer, string shadowLayer)
    {
        SetLayer(location, bodyLayer);
        SetLayer(colorDot, bodyLayer);
        SetLayer(animChip, bodyLayer);
        SetLayer(centerIcon, bodyLayer);
        SetLayer(playerHolderBlack32, shadowLayer);
    }

    private static void SetLayer(SpriteRenderer? part, string layer)
    {
        if (part != null) part.sortingLayerName = layer;
    }

    /// <summary>The token's place within its square (its child's offset and scale), with its layers.</summary>
    public void Place(StackPlace place)
    {
        PlaceWithoutLayers(place);
        SetLayers(place.Layer, place.InStack ? place.Layer : BoardStackLayout.LONE_SHADOW_LAYER);
    }

    /// <summary>The token's place within its square, its layers left as they are.</summary>
    public void PlaceWithoutLayers(StackPlace place)
    {
        isTokenTogetherOnSameSquare = place.InStack;
        transform.localScale = new Vector3(place.Scale, place.Scale, place.Scale);
        transform.localPosition = place.Offset;
    }

    public void SetScale(float s) => transform.localScale = new Vector3(s, s, s);

    public void PlayStepPulse()
    {
        if (stepPulse != null && stepPulse.IsAttached && stepPulse.sceneObject.activeInHierarchy) stepPulse.Play(STEP_PULSE_CLIP);
    }

    // ---- the highlight of a token that can move ----

    /// <summary>Full size, tappable, the chip turning endlessly and pulsing.</summary>
    public void StartHighlight()
    {
        SetScale(1f);
        IsTapAreaEnabled = true;
        var chip = tokenAnimChip;
        if (chip == null) return;
        if (highlightShowsChip || isRoundLook) chip.SetActive(true);
        Tweener.KillTarget(chip);
        chip.transform.localEulerZ = 0f;
        chip.transform.RotateLocalTo(180f, CHIP_TURN_SECONDS).SetEase(Ease.Linear).SetLoops(-1);
        pulse ??= new ChipPulse(chip);
        tokenMovableAnimChipCoroutineRef = pulse.RunOn(this);
    }

    /// <summary>Not tappable, the chip still, hidden and upright. (Laying a stack out again is the board's.)</summary>
    public void StopHighlight()
    {
        IsTapAreaEnabled = false;
        var chip = tokenAnimChip;
        if (chip != null) Tweener.KillTarget(chip);
        pulse?.Stop();
        tokenMovableAnimChipCoroutineRef = default;
        if (chip == null) return;
        if (highlightShowsChip || isRoundLook) chip.SetActive(false);
        chip.transform.localEulerZ = 0f;
    }

    /// <summary>The chip jumps to nothing, then grows and shrinks every 0.6 s.</summary>
    private sealed class ChipPulse : ReusableSequence
    {
        private static readonly WaitSeconds growWait = Wait.Seconds(CHIP_GROW_SECONDS);
        private static readonly WaitSeconds shrinkWait = Wait.Seconds(CHIP_SHRINK_SECONDS);
        private readonly SceneObject chip;
        private bool growing;

        public ChipPulse(SceneObject chip) => this.chip = chip;

        protected override void Restart()
        {
            growing = true;
            chip.transform.localScale = Vector3.Zero;
        }

        public override bool MoveNext()
        {
            if (!chip.IsAlive) return false;
            chip.transform.ScaleTo(growing ? CHIP_GROWN_SCALE : CHIP_SHRUNK_SCALE, growing ? CHIP_GROW_SECONDS : CHIP_SHRINK_SECONDS);
            Current = growing ? growWait : shrinkWait;
            growing = !growing;
            return true;
        }
    }
}
