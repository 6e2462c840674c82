using Engine.Scene;

namespace Engine.UI;

/// <summary>Overrides a node's preferred size for layout (values below 0 are unset), or takes it out of layout.</summary>
public class LayoutElement : Behaviour
{
    public bool IgnoreLayout;
    public float PreferredWidth = -1;
    public float PreferredHeight = -1;
    public float FlexibleWidth = -1;
    public float FlexibleHeight = -1;
}
