namespace Engine.UI;

/// <summary>Which axis a slide direction runs along, and whether it runs against that axis.</summary>
public static class SliderDirectionExtensions
{
    /// <summary>True for the bottom-to-top and top-to-bottom directions.</summary>
    public static bool IsVertical(this SliderDirection d) => d is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    /// <summary>True where the value grows towards the left or the bottom of the axis.</summary>
    public static bool IsReversed(this SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
}
