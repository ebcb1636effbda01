using Tavrolo.Platform.Runtime;

namespace Tavrolo.Platform.Scene.Ui;

/// <summary>
/// An editable text. A tap focuses it; typed characters and editing keys go to the focused
/// field; Enter or a tap elsewhere ends the edit and raises <see cref="onEndEdit"/>.
/// </summary>
public sealed class InputField : Component
{
    private string value = "";

    public Text? textComponent;
    public Text? placeholder;
    public bool readOnly;
    public bool interactable = true;
    public int characterLimit;
    public bool multiLine;
    public int caretPosition;

    public UiEvent<string> onValueChanged { get; private set; } = new();
    public UiEvent<string> onEndEdit { get; private set; } = new();

    /// <summary>The field that receives typing, if any.</summary>
    public static InputField? Focused { get; private set; }

    public bool isFocused => Focused == this;

    public string text
    {
        get => value;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string v) => SetText(v ?? "", notify: false);

    private void SetText(string v, bool notify)
    {
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
        if (v == value) { Refresh(); return; }
        value = v;
        caretPosition = Math.Clamp(caretPosition, 0, value.Length);
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    private void Refresh()
    {
        if (textComponent != null) textComponent.text = value;
        placeholder?.sceneObject.SetActive(value.Length == 0);
    }

    public void Focus()
    {
        if (!interactable || readOnly) return;
        if (Focused != null && Focused != this) Focused.EndEdit();
        Focused = this;
        caretPosition = value.Length;
    }

    /// <summary>Ends the edit of this field, if it has the focus.</summary>
    public void EndEdit()
    {
        if (Focused != this) return;
        Focused = null;
        onEndEdit.Invoke(value);
    }

    /// <summary>Drops the focus without raising end-edit (a screen change, a test reset).</summary>
    public static void ClearFocus() => Focused = null;

    public void Type(char c)
    {
        if (!TakesKeys() || readOnly) return;
        if (char.IsControl(c)) return;
        if (characterLimit > 0 && value.Length >= characterLimit) return;
        var at = Math.Clamp(caretPosition, 0, value.Length);
        SetText(value.Insert(at, c.ToString()), notify: true);
        caretPosition = Math.Min(at + 1, value.Length);
    }

    public void Edit(EditKey key)
    {
        if (!TakesKeys()) return;
        var at = Math.Clamp(caretPosition, 0, value.Length);
        switch (key)
        {
            case EditKey.Backspace when at > 0:
                caretPosition = at - 1;
                SetText(value.Remove(at - 1, 1), notify: true);
                break;
            case EditKey.Delete when at < value.Length:
                SetText(value.Remove(at, 1), notify: true);
                break;
            case EditKey.Left: caretPosition = Math.Max(0, at - 1); break;
            case EditKey.Right: caretPosition = Math.Min(value.Length, at + 1); break;
            case EditKey.Home: caretPosition = 0; break;
            case EditKey.End: caretPosition = value.Length; break;
            case EditKey.Enter:
                if (multiLine) { Type('\n'); break; }
                EndEdit();
                break;
        }
    }

    /// <summary>
    /// Whether typing reaches this field: it has the focus and can be seen. A field hidden with
    /// its panel while focused loses the focus here, so keys meant elsewhere never edit it.
    /// </summary>
    private bool TakesKeys()
    {
        if (!isFocused) return false;
        if (IsAttached && sceneObject.activeInHierarchy) return true;
        Focused = null;
        return false;
    }

    protected internal override void OnDetached() { if (Focused == this) Focused = null; }

    protected internal override void AfterClone(Component source)
    {
        var s = (InputField)source;
        onValueChanged = s.onValueChanged.CloneForCopy();
        onEndEdit = s.onEndEdit.CloneForCopy();
    }
}
