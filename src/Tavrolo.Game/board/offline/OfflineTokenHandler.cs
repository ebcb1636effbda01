using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The tappable child of a token object. The token's root stands on the square and moves from
/// square to square; this child's offset and scale place it within a stack, and its sprite parts
/// are layered by name.
/// </summary>
public sealed class OfflineTokenHandler : Behaviour
{
    // Sprite parts by name; the pin look has the holder's shadow, the round look the chip and icon.
    public const string PART_LOCATION = "location";
    public const string PART_COLOR_DOT = "ColorDot";
    public const string PART_HOLDER_SHADOW = "PlayerHolderBlack32";
    public const string PART_ANIM_CHIP = "AnimChip";
    public const string PART_CENTER_ICON = "CenterIcon";
    /// <summary>The location pin's step pulse: scale x and y 1, 1.3, 1 over a tenth of a second.</summary>
    public const string STEP_PULSE_CLIP = "TokenStepPulse";

    public int myId;
    public int currentPositionIndex = BoardGeometry.START_POSITION;
    /// <summary>The highlight chip under the token.</summary>
    public SceneObject? tokenAnimChip;
    public SceneObject? tokenSprite_Parent;
    public bool isTokenTogetherOnSameSquare;
    public Vector3 tempGlobalPositionOfToken;
    public OfflinePlayerManager? myPlayer;
    /// <summary>Its ways to move in this turn.</summary>
    public List<WhereOfflineGameTokenActualMovableInfo> whereOfflineGameTokenActualMovableInfoList = new();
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

    private readonly List<int> valueScratch = new();

    /// <summary>The token object that stands on the square.</summary>
    public SceneObject Root => sceneObject.parent ?? sceneObject;

    protected override void Awake()
    {
        tapArea?.onTap.AddListener(OnTappedByPlayer);
        if (stepPulse != null && stepPulse.GetClip(STEP_PULSE_CLIP) == null)
            stepPulse.AddClip(KeyframeClip.ScalePulse(STEP_PULSE_CLIP, stackalloc float[] { 0f, 0.05f, 0.1f }, stackalloc float[] { 1f, 1.3f, 1f }));
    }

    protected override void AfterClone(Component source)
    {
        // Each token keeps its own ways to move.
        whereOfflineGameTokenActualMovableInfoList = new List<WhereOfflineGameTokenActualMovableInfo>();
        tokenMovableAnimChipCoroutineRef = default;
    }

    public bool IsTapAreaEnabled
    {
        get => tapArea?.enabled ?? false;
        set { if (tapArea != null) tapArea.enabled = value; }
    }

    /// <summary>The values of its ways to move, in order (a reused buffer).</summary>
    public IReadOnlyList<int> WayValues()
    {
        valueScratch.Clear();
        foreach (var w in whereOfflineGameTokenActualMovableInfoList) valueScratch.Add(w.diceValueInWhichTheyMovable);
        return valueScratch;
    }

    /// <summary>A person's tap: taken only while no panel is open.</summary>
    private void OnTappedByPlayer()
    {
        if (StackManager.Count > 0 || !IsTapAreaEnabled) return;
        TappTokenByUser();
    }

    /// <summary>
    /// One value (or several equal ones) moves the token at once; several distinct values let a
    /// person choose, and hand a computer seat's token to the computer player.
    /// </summary>
    public void TappTokenByUser()
    {
        var gm = OfflineGamePlayManager.instance;
        if (gm == null) return;
        switch (OfflineMoveRules.OutcomeOfTap(WayValues(), out var value))
        {
            case TapOutcome.UseValue:
                OfflineDiceHandler.diceValue = value;
                TokenTapped();
                break;
            case TapOutcome.ChooseValue:
                if (gm.IsComputerSeat(OfflineGamePlayManager.currentPlayerTurn)) gm.LetComputerChooseForOneToken(this);
                else gm.GenerateTokenMovablePosibilitiesButtonsPanel(this);
                break;
            default:
                Log.Error("CUSTOM = OfflineTokenHandler : TappTokenByUser : token " + myId + " has no way to move");
                break;
        }
    }

    /// <summary>Moves the token with <see cref="OfflineDiceHandler.diceValue"/>: the value leaves
    /// the turn, the highlight stops, and the move sequence walks it to its target.</summary>
    public void TokenTapped()
    {
        var gm = OfflineGamePlayManager.instance;
        var current = OfflineGamePlayManager.currentPlayerTurn;
        if (gm == null || current == null || myPlayer == null) return;
        var value = OfflineDiceHandler.diceValue;
        current.myDiceHandlerRef?.TakeValueOutOfRow(value);
        TakeWayOut(value);
        gm.StopMovableTokenAnimation();
        var target = OfflineMoveRules.TargetOf(currentPositionIndex, value, OfflineGamePlayManager.IsQuickMode, myPlayer.isAllowToEnterTokenIntoHomePath);
        gm.StartMakeTokenMoveCoroutine(myPlayer.playerId, myId, target, value);
    }

    private void TakeWayOut(int value)
    {
        for (var i = 0; i < whereOfflineGameTokenActualMovableInfoList.Count; i++)
        {
            if (whereOfflineGameTokenActualMovableInfoList[i].diceValueInWhichTheyMovable != value) continue;
            whereOfflineGameTokenActualMovableInfoList.RemoveAt(i);
            return;
        }
        Log.Error("SORRY TEMP IS NULL");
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

    /// <summary>The token's place within its square (its child's offset and scale).</summary>
    public void Place(StackPlace place)
    {
        isTokenTogetherOnSameSquare = place.InStack;
        transform.localScale = new Vector3(place.Scale, place.Scale, place.Scale);
        transform.localPosition = place.Offset;
        SetLayers(place.Layer, place.InStack ? place.Layer : OfflineStackLayout.LONE_SHADOW_LAYER);
    }

    public void SetScale(float s) => transform.localScale = new Vector3(s, s, s);

    public void PlayStepPulse()
    {
        if (stepPulse != null && stepPulse.IsAttached && stepPulse.sceneObject.activeInHierarchy) stepPulse.Play(STEP_PULSE_CLIP);
    }
}
