using Core;
using Engine.Scene;
using Gui;

namespace Client;

/// <summary>
/// The loading screen between the scenes: a pop-up style first-level screen with a progress bar.
/// Its widgets come with the screens; here it opens, takes its progress and closes.
/// </summary>
public sealed class SheetLoading : SheetControl<SheetLoading>
{
    float m_Progress;

    public SheetLoading(Node? window) : base(window, SheetLevel.One)
    {
        SetStyle(GuiStyle.Popup);
    }

    public float Progress => m_Progress;

    /// <summary>Sets the bar; whether it is full.</summary>
    public bool SetProgress(float rate)
    {
        m_Progress = rate;
        return rate >= 1f;
    }

    /// <summary>cur of max; true without touching the bar when max is 0.</summary>
    public bool SetProgress(float cur, float max) => max == 0f || SetProgress(cur / max);
}
