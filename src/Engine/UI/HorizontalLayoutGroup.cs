namespace Engine.UI;

/// <summary>Lines the active children up from left to right.</summary>
public class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 0;
}
