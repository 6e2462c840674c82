/*
 * Holds one string, m_text, and puts each value given to Text or SetTextWithoutNotify through
 * Filter before storing it. Focus opens an edit, OnFrame turns typed characters and keys into
 * changes of Text while it lasts, and EndEdit closes it and reports the result. Show copies the
 * state to the label and placeholder, so it has to follow any change of text or focus.
 */
using Engine.Platform;
using Engine.Scene;

namespace Engine.UI;

public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }

/// <summary>
/// An editable line of text. A click focuses it; typed text is added (filtered by the content
/// type, up to the character limit), backspace removes; Enter, Escape or a press elsewhere ends
/// the edit and raises end-edit with the text.
/// </summary>
public class InputField : Selectable, IPointerClick, IFocusLost
{
    public const int KeyEscape = 256, KeyEnter = 257, KeyBackspace = 259, KeyPadEnter = 335;

    [Saved] internal string m_text = "";
    public Label? TextComponent;
    public Graphic? Placeholder;
    /// <summary>
    /// Zero or less means no limit. Changing this or ContentType leaves the stored text alone until
    /// the next assignment.
    /// </summary>
    public int CharacterLimit;
    public ContentType ContentType = ContentType.Standard;
    public Color SelectionColor = new(0.66f, 0.81f, 1f, 0.75f);
    public NodeEvent<string> onValueChanged = new();
    public NodeEvent<string> onEndEdit = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => m_text;
        set
        {
            var v = Filter(value ?? "");
            // An equal value raises no event, for instance when the filter dropped the only new
            // character, but the display is still refreshed.
            if (v == m_text) { Show(); return; }
            m_text = v;
            Show();
            onValueChanged.Invoke(m_text);
        }
    }

    public void SetTextWithoutNotify(string value) { m_text = Filter(value ?? ""); Show(); }

    string Filter(string s)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var c in s)
        {
            // Counts accepted characters, not input: with a limit of 3 and type Pin, "1a234"
            // becomes "123".
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (Accepts(c, sb)) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Judges a character by what was accepted before it, so a minus passes only in first place and
    /// a second point is dropped: as DecimalNumber, "1.2.3" becomes "1.23".
    /// </summary>
    bool Accepts(char c, System.Text.StringBuilder sofar)
    {
        if (char.IsControl(c)) return false;
        switch (ContentType)
        {
            case ContentType.IntegerNumber: return char.IsAsciiDigit(c) || (c == '-' && sofar.Length == 0);
            case ContentType.Pin: return char.IsAsciiDigit(c);
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && sofar.Length == 0) || (c == '.' && !sofar.ToString().Contains('.'));
            case ContentType.Alphanumeric: return char.IsAsciiLetterOrDigit(c);
            case ContentType.Name: return char.IsLetter(c) || c == ' ' || c == '\'' || c == '-';
            case ContentType.EmailAddress: return !char.IsWhiteSpace(c);
            default: return true;
        }
    }

    void Show()
    {
        if (TextComponent != null)
            TextComponent.Text = ContentType == ContentType.Password
                ? new string('*', m_text.Length) : m_text;
        if (Placeholder != null) Placeholder.Enabled = m_text.Length == 0 && !IsFocused;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Show();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Focus();
    }

    public void Focus()
    {
        if (IsFocused) return;
        // Set before Show, which hides the placeholder during an edit even when the text is empty.
        IsFocused = true;
        EventSystem.Current?.SetSelected(Node);
        Show();
    }

    public void OnFocusLost(PointerEvent e) => EndEdit();

    /// <summary>Ends editing (if editing) and raises end-edit.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        // Cleared before the listeners run, so a listener that calls EndEdit returns at once and
        // the event is not raised twice.
        IsFocused = false;
        Show();
        onEndEdit.Invoke(m_text);
    }

    protected override void OnFrame()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { EndEdit(); return; }
        var typed = Input.TextTyped;
        if (typed.Length > 0)
        {
            // The frame's characters gather here first, so a burst of typing raises onValueChanged
            // once at most; "ab", a backspace and "c" add just "ac".
            var sb = new System.Text.StringBuilder(m_text);
            foreach (var c in typed)
            {
                // Text is stored before EndEdit so that onEndEdit receives what was typed ahead of
                // the line break; characters after it are dropped.
                if (c == '\n' || c == '\r') { Text = sb.ToString(); EndEdit(); return; }
                if (c == '\b') { if (sb.Length > 0) sb.Length--; continue; }
                if (CharacterLimit > 0 && sb.Length >= CharacterLimit) continue;
                if (Accepts(c, sb)) sb.Append(c);
            }
            Text = sb.ToString();
        }
        if (Input.GetKeyDown(KeyBackspace) && m_text.Length > 0) Text = m_text[..^1];
        // Escape ends the edit just as Enter does: the typed text stays and is reported.
        if (Input.GetKeyDown(KeyEnter) || Input.GetKeyDown(KeyPadEnter) || Input.GetKeyDown(KeyEscape)) EndEdit();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (IsFocused) EndEdit();
    }
}
