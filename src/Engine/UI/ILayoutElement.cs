namespace Engine.UI;

/// <summary>Something that knows its preferred size for layout groups and size fitters.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
