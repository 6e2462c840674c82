using System.Numerics;

namespace Framework;

/// <summary>One phase of a floating text: scale, offset and alpha from start to end over a duration, eased by an acceleration.</summary>
public struct HintFrame
{
    public float StartScale;
    public float EndScale;
    public Vector2 StartOffset;
    public Vector2 EndOffset;
    public float StartAlpha;
    public float EndAlpha;
    public float Duration;
    public float Acceleration;

    public HintFrame(float startScale, float endScale, Vector2 startOffset, Vector2 endOffset, float startAlpha, float endAlpha, float duration, float acceleration)
    {
        StartScale = startScale;
        EndScale = endScale;
        StartOffset = startOffset;
        EndOffset = endOffset;
        StartAlpha = startAlpha;
        EndAlpha = endAlpha;
        Duration = duration;
        Acceleration = acceleration;
    }
}
