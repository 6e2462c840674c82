namespace Engine.UI;

/// <summary>Stacks the active children from the top down.</summary>
public class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 1;
}
