/*
 * Keeps the text of an editable field and draws it through other components. Update runs the
 * editing while focused: it applies the frame's backspaces, then the typed characters, then
 * submit, and refreshes the caret. Typed and assigned text both go through SetText, which enforces
 * the limit, updates the label and placeholder and raises the change event. Focus starts in
 * ActivateInputField and ends in DeactivateInputField, which deselecting, disabling, submitting
 * and loss of interactability all lead to. Lengths are counted in UTF-16 units, and surrogate
 * pairs are kept whole when text is deleted or cut.
 */
using System.Numerics;
using System.Text;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// A one-line text field. A press on it selects and focuses it; a press elsewhere (or enter) ends editing and
/// raises <see cref="onEndEdit"/>. While focused, characters typed in the frame (<see cref="TextInput.source"/>) are
/// added at the end up to <see cref="characterLimit"/> (0: no limit), backspace removes the last character, and a
/// caret blinks after the text at <see cref="caretBlinkRate"/> blinks per second of unscaled frame time (shown
/// steadily for a moment after each key). Every change of <see cref="text"/>, typed or set from code, raises
/// <see cref="onValueChanged"/>. <see cref="textComponent"/> shows the text and <see cref="placeholder"/> shows
/// while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Scratch space for Update, refilled from _text on each use; it holds no state between frames.
    /// </summary>
    private readonly StringBuilder _buffer = new();
    private string _text = string.Empty;
    private Image? _caret;
    /// <summary>
    /// Unscaled time at which the current blink cycle began; setting it to now makes the caret
    /// visible at once.
    /// </summary>
    private double _blinkStart;

    public Text? textComponent { get; set; }

    public Graphic? placeholder { get; set; }

    public string text
    {
        get => _text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    /// <summary>
    /// Negative values become 0. Lowering the limit doesn't shorten the present text; the cut comes
    /// with the next SetText.
    /// </summary>
    public int characterLimit
    {
        get;
        set => field = Math.Max(0, value);
    }

    public float caretBlinkRate { get; set; } = 0.85f;

    public int caretWidth { get; set; } = 2;

    public Color caretColor { get; set; } = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);

    public bool readOnly { get; set; }

    public bool isFocused { get; private set; }

    /// <summary>Whether the caret is drawn this frame.</summary>
    public bool caretVisible => _caret is not null && !_caret.IsDestroyed && _caret.enabled;

    public UIEvent<string> onValueChanged { get; set; } = new();

    public UIEvent<string> onEndEdit { get; set; } = new();

    public UIEvent<string> onSubmit { get; set; } = new();

    public void SetTextWithoutNotify(string input) => SetText(input ?? string.Empty, notify: false);

    public void ActivateInputField()
    {
        // Returning when already focused lets the click that follows a press pass without
        // restarting the blink.
        if (!IsActive() || !IsInteractable() || isFocused)
        {
            return;
        }

        isFocused = true;
        _blinkStart = Time.unscaledTimeAsDouble;
        UpdateCaret();
    }

    public void DeactivateInputField()
    {
        if (!isFocused)
        {
            return;
        }

        // Cleared before the event is raised, so a listener that causes another deactivation
        // returns early and onEndEdit isn't raised twice.
        isFocused = false;
        UpdateCaret();
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            ActivateInputField();
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable())
        {
            ActivateInputField();
        }
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected override void Awake()
    {
        base.Awake();
        // SetText skips a value equal to the current one, so an initial empty text would otherwise
        // never reach the label and placeholder.
        ShowText();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!isFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        // A read-only field skips this whole block, submit included, but keeps its focus and
        // blinking caret.
        if (TextInput.source is { } input && !readOnly)
        {
            bool changed = false;
            _buffer.Clear();
            _buffer.Append(_text);
            for (int i = 0; i < input.backspacesThisFrame && _buffer.Length > 0; i++)
            {
                // A character stored as a surrogate pair loses both units, so one backspace never
                // leaves half of it behind.
                int remove = _buffer.Length >= 2 && char.IsLowSurrogate(_buffer[^1]) && char.IsHighSurrogate(_buffer[^2]) ? 2 : 1;
                _buffer.Length -= remove;
                changed = true;
            }

            string typed = input.typedThisFrame;
            int at = 0;
            while (at < typed.Length)
            {
                // Decoding a non-empty span consumes at least one unit even for an unpaired
                // surrogate, so the loop always advances.
                Rune.DecodeFromUtf16(typed.AsSpan(at), out Rune rune, out int units);
                at += units;
                // A rejected character is skipped without ending the loop. With a limit of 5 and 4
                // units held, a two-unit emoji is dropped but a letter after it still fits.
                if (Rune.IsControl(rune) || (characterLimit > 0 && _buffer.Length + units > characterLimit))
                {
                    continue;
                }

                _buffer.Append(typed, at - units, units);
                changed = true;
            }

            if (changed)
            {
                _blinkStart = Time.unscaledTimeAsDouble;
                SetText(_buffer.ToString(), notify: true);
            }

            // Runs after SetText, so listeners receive text that includes this frame's typing;
            // onSubmit comes before onEndEdit.
            if (input.submitThisFrame)
            {
                onSubmit.Invoke(_text);
                DeactivateInputField();
                return;
            }
        }

        UpdateCaret();
    }

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            int cut = characterLimit;
            // Avoids cutting between the halves of a pair: two letters and an emoji under a limit
            // of 3 become just the two letters.
            if (char.IsHighSurrogate(value[cut - 1]))
            {
                cut--;
            }

            value = value[..cut];
        }

        if (value == _text)
        {
            return;
        }

        // The field and its display are updated before the event, so a listener reading text sees
        // the new value.
        _text = value;
        ShowText();
        if (notify)
        {
            onValueChanged.Invoke(_text);
        }
    }

    private void ShowText()
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            textComponent.text = _text;
        }

        if (placeholder is not null && !placeholder.IsDestroyed)
        {
            placeholder.enabled = _text.Length == 0;
        }
    }

    /// <summary>
    /// Creates the caret only when it first has to be shown. Without a live label it returns and
    /// leaves any existing caret as it was.
    /// </summary>
    private void UpdateCaret()
    {
        Text? label = textComponent;
        if (label is null || label.IsDestroyed)
        {
            return;
        }

        bool show = isFocused && IsBlinkOn();
        if (_caret is null || _caret.IsDestroyed)
        {
            if (!show)
            {
                return;
            }

            // The caret sits beside the label, drawn after it, in the label's parent space.
            var go = new GameObject("Caret", typeof(RectTransform));
            // The label is the parent, so the caret follows it and is positioned within its
            // rectangle.
            go.transform.SetParent(label.transform, false);
            _caret = go.AddComponent<Image>();
            _caret.raycastTarget = false;
        }

        _caret.enabled = show;
        if (!show)
        {
            return;
        }

        (Vector2 bottom, float height) = label.GetEndCaret();
        RectTransform rt = _caret.rectTransform;
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0f, 0f);
        Rect lr = label.rectTransform.rect;
        // The centre of the label's rectangle as seen from its pivot. The caret is anchored at
        // that centre, so the shift is subtracted: with width 200 and the pivot at the left edge,
        // an end of text at x 30 becomes -70.
        Vector2 pivotShift = new(lr.x + (lr.width * 0.5f), lr.y + (lr.height * 0.5f));
        rt.sizeDelta = new Vector2(caretWidth, height);
        rt.anchoredPosition = bottom - pivotShift;
        _caret.color = caretColor;
    }

    private bool IsBlinkOn()
    {
        // A rate of zero or less means a steady caret and keeps the division below from failing.
        if (caretBlinkRate <= 0f)
        {
            return true;
        }

        double period = 1.0 / caretBlinkRate;
        double t = Time.unscaledTimeAsDouble - _blinkStart;
        // Visible for the first half of each cycle: at 2 blinks per second the period is 0.5 s,
        // with the caret on for 0.25 s.
        return t % period < period * 0.5;
    }
}
