using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>An image with a dropdown; the window must carry one.</summary>
public class GuiDropdown : GuiImage
{
    protected Dropdown m_Dropdown;
    protected object? m_UserData;

    public GuiDropdown(Node? window) : base(window)
    {
        m_Dropdown = window?.Get<Dropdown>() ?? throw new InvalidOperationException("not fond dropdown");
    }

    public int value { get => m_Dropdown.Value; set => m_Dropdown.Value = value; }
    public Label? CaptionText => m_Dropdown.CaptionText;
    public Image? CaptionImage => m_Dropdown.CaptionImage;
    /// <summary>The label that shows each item's text in the open list.</summary>
    public Label? ItemText => m_Dropdown.ItemText;
    /// <summary>The image that shows each item's picture in the open list; this dropdown draws items as text only.</summary>
    public Image? ItemImage => null;
    public void AddOptions(IEnumerable<string> texts) => m_Dropdown.AddOptions(texts);
    public void AddOptions(string[] texts) => m_Dropdown.AddOptions(texts);
    public void AddOptions(IEnumerable<DropdownOption> options) => m_Dropdown.AddOptions(options);
    /// <summary>One option per sprite, with no text.</summary>
    public void AddOptions(IEnumerable<Sprite?> sprites) => m_Dropdown.AddOptions(sprites.Select(s => new DropdownOption("", s)));
    public void ClearOptions() => m_Dropdown.ClearOptions();
    /// <summary>The option's text; "" for an index outside the options.</summary>
    public string GetOptionText(int i) => InRange(i) ? m_Dropdown.Options[i].Text ?? "" : "";
    /// <summary>The option's sprite; null for an index outside the options or an option without one.</summary>
    public Sprite? GetOptionSprite(int i) => InRange(i) ? m_Dropdown.Options[i].Image : null;
    public string GetSelectedText() => GetOptionText(m_Dropdown.Value);
    public Sprite? GetSelectedSprite() => GetOptionSprite(m_Dropdown.Value);
    bool InRange(int i) => i >= 0 && i < m_Dropdown.Options.Count;

    /// <summary>Replaces every value listener with one calling callback (none clears them).</summary>
    public void FireOnValueChanged(Action<GuiDropdown, int>? callback)
    {
        m_Dropdown.onValueChanged.RemoveAllListeners();
        if (callback != null) m_Dropdown.onValueChanged.AddListener(i => callback(this, i));
    }

    public void KillOnValueChanged() => m_Dropdown.onValueChanged.RemoveAllListeners();
    public object? UserData { get => m_UserData; set => m_UserData = value; }
}
