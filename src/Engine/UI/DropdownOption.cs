using Engine.Rendering;

namespace Engine.UI;

/// <summary>One entry of a dropdown: a caption and an optional picture.</summary>
public struct DropdownOption
{
    public string Text;
    public Sprite? Image;
    public DropdownOption(string text, Sprite? image = null) { Text = text; Image = image; }
}
