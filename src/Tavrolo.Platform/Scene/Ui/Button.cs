using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Scene.Ui;

/// <summary>A tappable UI element. While it cannot be used it is drawn, with all it holds, in <see cref="disabledTint"/>.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color disabledTint = Controls.DisabledTint;

    public UiEvent onClick { get; private set; } = new();

    /// <summary>What a tap does: runs the listeners when the button can be used.</summary>
    public void Click()
    {
        if (!interactable || !IsAttached || !sceneObject.activeInHierarchy) return;
        onClick.Invoke();
    }

    protected internal override void AfterClone(Component source) => onClick = ((Button)source).onClick.CloneForCopy();
}

/// <summary>A switch; in a <see cref="ToggleGroup"/> turning one on turns the others off. While it
/// cannot be used it is drawn in <see cref="disabledTint"/>, as a button is.</summary>
public sealed class Toggle : Component
{
    private bool on;

    public bool interactable = true;
    public Color disabledTint = Controls.DisabledTint;
    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public SceneObject? graphic;
    public ToggleGroup? group;

    public UiEvent<bool> onValueChanged { get; private set; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (on == value) { graphic?.SetActive(on); return; }
        if (!value && group != null && !group.allowSwitchOff && group.ActiveToggle == this && notify) return;
        on = value;
        graphic?.SetActive(on);
        if (on && group != null) group.TurnOthersOff(this, notify);
        if (notify) onValueChanged.Invoke(on);
    }

    /// <summary>A tap: flips the toggle (in a group, only turns it on).</summary>
    public void Click()
    {
        if (!interactable || !IsAttached || !sceneObject.activeInHierarchy) return;
        if (group != null && on && !group.allowSwitchOff) return;
        isOn = !on;
    }

    protected internal override void OnAttached() => group?.Register(this);
    protected internal override void AfterClone(Component source) => onValueChanged = ((Toggle)source).onValueChanged.CloneForCopy();
}

public sealed class ToggleGroup : Component
{
    private List<Toggle> toggles = new();
    public bool allowSwitchOff;

    public void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
        t.group = this;
    }

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles) if (t.isOn) return t;
            return null;
        }
    }

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        foreach (var t in toggles)
        {
            if (t == keep || !t.isOn) continue;
            if (notify) { t.group = null; t.isOn = false; t.group = this; }
            else t.SetIsOnWithoutNotify(false);
        }
    }

    protected internal override Component CloneShallow()
    {
        // The clone's toggles register themselves as they attach.
        var copy = (ToggleGroup)base.CloneShallow();
        copy.toggles = new List<Toggle>();
        return copy;
    }
}

/// <summary>The look that tells a player what a control will do.</summary>
public static class Controls
{
    /// <summary>A control that cannot be used: greyed and a little faded.</summary>
    public static readonly Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.8f);
    /// <summary>A control held down: a little smaller and darker, as a pressed key.</summary>
    public const float PressedScale = 0.94f;
    public static readonly Color PressedTint = new(0.85f, 0.85f, 0.85f, 1f);
}
