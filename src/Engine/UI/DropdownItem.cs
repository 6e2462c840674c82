using Engine.Scene;

namespace Engine.UI;

/// <summary>An entry of an open dropdown list: a click chooses it.</summary>
public class DropdownItem : Behaviour, IPointerDown, IPointerClick
{
    [NotSaved] public Dropdown? Owner;
    public int Index;

    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerClick(PointerEvent e) => Owner?.Choose(Index);
}
