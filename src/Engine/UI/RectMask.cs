using Engine.Scene;

namespace Engine.UI;

/// <summary>Clips everything below its node to its rect (drawing and pointer hits). Scroll viewports carry one.</summary>
public class RectMask : Behaviour
{
}
