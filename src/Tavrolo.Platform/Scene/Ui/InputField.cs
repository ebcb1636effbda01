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
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..CutAt(v, characterLimit)];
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
        var room = characterLimit > 0 ? characterLimit - value.Length : int.MaxValue;
        // An emoji comes as two halves; the first goes in only with room for both, the second only after the first.
        if (room < (char.IsHighSurrogate(c) ? 2 : 1)) return;
        var at = Math.Clamp(caretPosition, 0, value.Length);
        if (char.IsLowSurrogate(c) && (at == 0 || !char.IsHighSurrogate(value[at - 1]))) return;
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
                var before = UnitsBefore(value, at);
                caretPosition = at - before;
                SetText(value.Remove(at - before, before), notify: true);
                break;
            case EditKey.Delete when at < value.Length:
                SetText(value.Remove(at, UnitsAfter(value, at)), notify: true);
                break;
            case EditKey.Left: caretPosition = at > 0 ? at - UnitsBefore(value, at) : 0; break;
            case EditKey.Right: caretPosition = at < value.Length ? at + UnitsAfter(value, at) : value.Length; break;
            case EditKey.Home: caretPosition = 0; break;
            case EditKey.End: caretPosition = value.Length; break;
            case EditKey.Enter:
                if (multiLine) { Type('\n'); break; }
                EndEdit();
                break;
        }
    }

    // A character outside the basic plane is two UTF-16 units; the caret steps over and edits
    // remove both, so a field never holds half of one.
    private static int UnitsBefore(string s, int at) =>
        at >= 2 && char.IsLowSurrogate(s[at - 1]) && char.IsHighSurrogate(s[at - 2]) ? 2 : 1;

    private static int UnitsAfter(string s, int at) =>
        at + 1 < s.Length && char.IsHighSurrogate(s[at]) && char.IsLowSurrogate(s[at + 1]) ? 2 : 1;

    /// <summary>Where to cut a text to at most <paramref name="limit"/> units without splitting a pair.</summary>
    private static int CutAt(string s, int limit) => char.IsHighSurrogate(s[limit - 1]) ? limit - 1 : limit;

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
