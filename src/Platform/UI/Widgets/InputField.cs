using System.Text;

namespace Platform;

/// <summary>
/// A one-line text entry: a click focuses it, typed text goes in at a blinking caret, Backspace, Delete, Left, Right,
/// Home and End edit, Ctrl+V pastes from the host clipboard (Ctrl+C copies the whole text), and Return or Escape (or a
/// press elsewhere) ends editing.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ICanvasOverlay
{
    /// <summary>Decides on one typed or pasted character: the character to put in, or '\0' to refuse it.</summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    /// <summary>The text widget that shows the field's text.</summary>
    public Text? textComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    /// <summary>Most characters the field holds; 0 means no limit.</summary>
    public int characterLimit;
    public bool readOnly;
    /// <summary>Raised with the new text after every change.</summary>
    public UIEvent<string> onValueChanged = new();
    /// <summary>Raised with the text when editing ends.</summary>
    public UIEvent<string> onEndEdit = new();
    /// <summary>Asked about every character the player types or pastes (not about text set by a script); none takes all.</summary>
    public OnValidateInput? onValidateInput;
    /// <summary>Blink cycles per second; 0 keeps the caret lit.</summary>
    public float caretBlinkRate = 0.85f;
    /// <summary>Caret width in UI units.</summary>
    public float caretWidth = 3f;
    public Color caretColor = new(0.2f, 0.2f, 0.2f);

    [SerializeField] private string textValue = "";
    private bool focused;
    private int caret;
    private float blinkStart;
    private int activatedFrame = -1;

    /// <summary>The field's text; setting it cuts it to the limit, moves the caret to the end if needed and notifies.</summary>
    public string text { get => textValue; set => SetText(value, true); }

    /// <summary>True while the field takes typed text.</summary>
    public bool isFocused => focused;

    /// <summary>Where typed text goes in, 0 to the text's length.</summary>
    public int caretPosition { get => caret; set { caret = Math.Clamp(value, 0, textValue.Length); blinkStart = Time.unscaledTime; } }

    /// <summary>Sets the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Starts editing: the field takes typed text until editing ends.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || focused) return;
        focused = true;
        activatedFrame = Time.frameCount;
        caret = textValue.Length;
        blinkStart = Time.unscaledTime;
        var es = EventSystem.current;
        if (es != null && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
    }

    /// <summary>Ends editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        onEndEdit.Invoke(textValue);
    }

    protected internal override void Start() => ShowText();

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        bool hadFocus = focused;
        base.OnPointerDown(eventData);
        if (hadFocus && textComponent != null
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.rectTransform, eventData.position, eventData.pressEventCamera, out var local))
            caretPosition = textComponent.IndexAtLocalX(local.X);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    protected internal override void Update()
    {
        base.Update();
        // The key that began editing (Return or the pad's button on a focused field) does not also end it or type.
        if (!focused || activatedFrame == Time.frameCount) return;
        var input = Engine.Current.Input;
        bool ctrl = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (ctrl && input.GetKeyDown(KeyCode.V)) Paste();
        else if (ctrl && input.GetKeyDown(KeyCode.C)) Engine.Current.Backends.Clipboard.SetText(textValue);
        else if (!ctrl && input.HasTyped) Insert(input.typedText);
        if (input.GetKeyDown(KeyCode.Backspace)) DeleteAt(caret - 1);
        if (input.GetKeyDown(KeyCode.Delete)) DeleteAt(caret);
        if (input.GetKeyDown(KeyCode.Left)) caretPosition = caret - 1;
        if (input.GetKeyDown(KeyCode.Right)) caretPosition = caret + 1;
        if (input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (input.GetKeyDown(KeyCode.End)) caretPosition = textValue.Length;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
    }

    private void Paste()
    {
        var clip = Engine.Current.Backends.Clipboard;
        string pasted;
        try { pasted = clip.GetText() ?? ""; }
        catch (Exception ex) { Log.Exception(ex, this); return; }
        Insert(pasted);
    }

    private void Insert(string typed)
    {
        if (readOnly) return;
        int room = characterLimit > 0 ? characterLimit - textValue.Length : int.MaxValue;
        if (room <= 0) return;
        var sb = new StringBuilder();
        foreach (var ch in typed)
        {
            if (sb.Length >= room) break;
            if (ch < ' ' || ch == '\x7f') continue;
            char taken = onValidateInput == null ? ch : onValidateInput(textValue, caret + sb.Length, ch);
            if (taken != '\0') sb.Append(taken);
        }
        if (sb.Length == 0) return;
        int at = caret;
        SetText(textValue.Insert(at, sb.ToString()), true);
        caretPosition = at + sb.Length;
    }

    private void DeleteAt(int index)
    {
        if (readOnly || index < 0 || index >= textValue.Length) return;
        SetText(textValue.Remove(index, 1), true);
        caretPosition = index;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == textValue) { ShowText(); return; }
        textValue = value;
        if (caret > value.Length) caret = value.Length;
        blinkStart = Time.unscaledTime;
        ShowText();
        if (notify) onValueChanged.Invoke(textValue);
    }

    private void ShowText()
    {
        if (textComponent != null) textComponent.text = textValue;
        if (placeholder != null) placeholder.enabled = textValue.Length == 0;
    }

    void ICanvasOverlay.DrawOverlay(IRenderer renderer)
    {
        var t = textComponent;
        if (!focused || t == null || !t.isActiveAndEnabled) return;
        if (caretBlinkRate > 0)
        {
            float period = 1f / caretBlinkRate;
            if ((Time.unscaledTime - blinkStart) % period > period * 0.5f) return;
        }
        var r = t.CaretRect(caret, caretWidth);
        renderer.DrawSprite(null, t.transform.localToWorldMatrix, r, caretColor, SpriteDrawMode.Simple);
    }
}
