/*
 * Edits a single line of text at a caret index and mirrors both in a Text component and a caret
 * image. While focused, OnFrame reads the input and applies it through Insert and Replace; text
 * set from code goes through SetText, which filters it with Clean. Show brings the visuals in line
 * and has to follow any change of text, caret or focus. EndEdit is the common exit for Enter, an
 * outside press, Blur, disabling and loss of interactability.
 */
using System.Numerics;
using System.Text;

namespace Kordavan.Engine.Ui;

/// <summary>
/// A one-line text entry. A click focuses it; typed characters, Backspace, Delete, ←/→, Home/End and
/// paste (Ctrl+V) edit it; Enter or a press elsewhere ends the edit. The caret blinks on unscaled time.
/// The placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClick
{
    string text = "";
    public Text? TextComponent;
    public Graphic? Placeholder;

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit;
    public ContentType ContentType = ContentType.Standard;
    public SceneEvent<string> OnValueChanged = new();
    public SceneEvent<string> OnEndEdit = new();

    [RuntimeState] bool focused;
    /// <summary>
    /// An index in UTF-16 units from 0 to text.Length; code that shortens the text has to pull it
    /// back, or the next Insert would throw.
    /// </summary>
    [RuntimeState] int caret;
    /// <summary>
    /// The blink is counted from here, so resetting it shows the caret at once.
    /// </summary>
    [RuntimeState] float blinkStart;
    [RuntimeState] Image? caretImage;
    [RuntimeState] readonly StringBuilder edit = new();

    public bool IsFocused => focused;
    public int CaretPosition => caret;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (focused) EndEdit();
    }

    public void OnPointerClick(PointerData data)
    {
        if (!IsInteractable()) return;
        Focus();
        // Focus returns early on a field that already has it, so the caret and the blink are set
        // again here.
        caret = text.Length;
        blinkStart = Time.UnscaledElapsed;
        Show();
    }

    public void Focus()
    {
        if (focused || !IsInteractable()) return;
        focused = true;
        caret = text.Length;
        blinkStart = Time.UnscaledElapsed;
        Show();
    }

    /// <summary>Ends the edit (raises <see cref="OnEndEdit"/>).</summary>
    public void Blur()
    {
        if (focused) EndEdit();
    }

    protected override void OnFrame()
    {
        if (!focused) return;
        if (!IsInteractable())
        {
            EndEdit();
            return;
        }
        // A press anywhere else ends the edit.
        if (Input.PointerDown && !IsOwnHit(UiEvents.GetPointerData(0)?.CurrentHit))
        {
            EndEdit();
            return;
        }
        bool changed = false, moved = false;
        string typed = Input.TypedText;
        // A paste replaces the typed text of that frame, so a character arriving with the shortcut
        // is not inserted as well.
        if (Input.PastePressed)
        {
            string paste = Input.ClipboardText.Replace("\r", "").Replace("\n", "");
            changed |= Insert(paste);
        }
        else if (typed.Length > 0)
        {
            changed |= Insert(typed);
        }
        if (Input.KeyDown(Hosting.Key.Backspace) && caret > 0)
        {
            // A character such as an emoji takes two chars, a surrogate pair; both go together so
            // that no lone half remains.
            int n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
            changed |= Replace(text.Remove(caret - n, n), caret - n);
        }
        if (Input.KeyDown(Hosting.Key.Delete) && caret < text.Length)
        {
            int n = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1;
            changed |= Replace(text.Remove(caret, n), caret);
        }
        if (Input.KeyDown(Hosting.Key.Left) && caret > 0) { caret--; moved = true; }
        if (Input.KeyDown(Hosting.Key.Right) && caret < text.Length) { caret++; moved = true; }
        if (Input.KeyDown(Hosting.Key.Home)) { caret = 0; moved = true; }
        if (Input.KeyDown(Hosting.Key.End)) { caret = text.Length; moved = true; }
        if (changed || moved)
        {
            blinkStart = Time.UnscaledElapsed;
            Show();
        }
        // Raised at most once per frame by typing, and before Enter is handled, so listeners see
        // the last change before OnEndEdit.
        if (changed) OnValueChanged.Invoke(text);
        if (Input.KeyDown(Hosting.Key.Enter))
        {
            EndEdit();
            return;
        }
        // Needed on frames without input too, since the blink depends on time.
        UpdateCaret();
    }

    bool IsOwnHit(SceneObject? hit) => hit != null && hit.Transform.IsChildOf(Transform);

    bool Insert(string typed)
    {
        edit.Clear();
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (char.IsControl(ch)) continue;
            if (ContentType == ContentType.IntegerNumber)
            {
                // The sum is the position the character would take, so a minus passes only at the
                // very start and only once: "12" can become "-12" but not "1-2".
                bool leadingMinus = ch == '-' && caret + edit.Length == 0 && !text.StartsWith('-');
                if (!char.IsAsciiDigit(ch) && !leadingMinus) continue;
                // A digit ahead of an existing minus would give text like "5-3".
                if (char.IsAsciiDigit(ch) && caret + edit.Length == 0 && text.StartsWith('-')) continue;
            }
            // The rest is dropped once the limit is reached: with a limit of 5, pasting "wxyz"
            // into "abc" adds "wx".
            if (CharacterLimit > 0 && text.Length + edit.Length >= CharacterLimit) break;
            edit.Append(ch);
        }
        if (edit.Length == 0) return false;
        return Replace(text.Insert(caret, edit.ToString()), caret + edit.Length);
    }

    /// <summary>
    /// Returns whether the text changed and leaves events to the caller. The text is set first
    /// because the caret is clamped to its new length.
    /// </summary>
    bool Replace(string value, int newCaret)
    {
        if (value == text) return false;
        text = value;
        caret = Math.Clamp(newCaret, 0, text.Length);
        return true;
    }

    void SetText(string value, bool notify)
    {
        value ??= "";
        value = Clean(value);
        // Compared after cleaning, so setting "12a" on an integer field that holds "12" raises
        // nothing.
        if (value == text) return;
        text = value;
        caret = Math.Min(caret, text.Length);
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    string Clean(string value)
    {
        if (ContentType == ContentType.IntegerNumber)
        {
            var sb = new StringBuilder(value.Length);
            // A minus counts only as the first character kept: "a-1-2" becomes "-12".
            for (int i = 0; i < value.Length; i++)
                if (char.IsAsciiDigit(value[i]) || (value[i] == '-' && sb.Length == 0)) sb.Append(value[i]);
            value = sb.ToString();
        }
        // Cut after filtering, so dropped characters do not use up the limit.
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        return value;
    }

    void EndEdit()
    {
        // Cleared before listeners run, so a Blur from one of them does not raise OnEndEdit again.
        focused = false;
        Show();
        OnEndEdit.Invoke(text);
    }

    void Show()
    {
        if (TextComponent.Exists() && TextComponent!.Value != text) TextComponent.Value = text;
        if (Placeholder.Exists()) Placeholder!.Enabled = text.Length == 0;
        UpdateCaret();
    }

    void UpdateCaret()
    {
        if (!TextComponent.Exists())
            return;
        if (!focused)
        {
            if (caretImage.Exists()) caretImage!.Enabled = false;
            return;
        }
        // Created on the first focus under the text's own transform, so the positions below are
        // relative to the text's rectangle.
        if (!caretImage.Exists())
        {
            var o = new SceneObject("Caret", TextComponent!.Transform, rect: true);
            caretImage = o.AddComponent<Image>();
            caretImage.PointerTarget = false;
        }
        var label = TextComponent!;
        var rect = (RectTransform)caretImage!.Transform;
        var layout = label.Current();
        float box = label.Rect?.Size.X ?? 0f;
        // Reads the alignment as row * 3 + column: 4 is row 1, column 1, centred both ways.
        int column = (int)label.Alignment % 3;
        // Where the line begins in the box: for a line of 80 in a box of 200 that is 0, 60 or 120.
        float lineStart = column == 0 ? 0f : column == 1 ? (box - layout.Width) * 0.5f : box - layout.Width;
        float x = lineStart + layout.CaretX(Hosting.Backends.Renderer, text, caret);
        int row = (int)label.Alignment / 3;
        var anchor = new Vector2(0f, row == 0 ? 1f : row == 1 ? 0.5f : 0f);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0f, anchor.Y);
        // The width is 6% of the font size but at least 2: size 40 gives 2.4.
        rect.SizeDelta = new Vector2(MathF.Max(2f, label.FontSize * 0.06f), label.FontSize);
        rect.AnchoredPosition = new Vector2(x, 0f);
        caretImage.Color = label.Color;
        // Shown for the first half of each second since blinkStart, hidden for the other half.
        bool visible = (Time.UnscaledElapsed - blinkStart) % 1f < 0.5f;
        if (caretImage.Enabled != visible) caretImage.Enabled = visible;
    }
}
