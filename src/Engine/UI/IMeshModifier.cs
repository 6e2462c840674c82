namespace Engine.UI;

/// <summary>A component beside a graphic that edits its generated mesh before it is drawn (letter spacing, shadows).</summary>
public interface IMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}
