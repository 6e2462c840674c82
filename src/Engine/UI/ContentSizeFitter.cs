/*
 * Resizes a node's rect to its preferred size along the axes set to PreferredSize. The component
 * is in the UI system's layout list only while enabled, and Fit does the work when called.
 */
using Engine.Scene;

namespace Engine.UI;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its rect to its preferred size (its layout group's, else its graphic's) along the chosen axes.</summary>
public class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.Unconstrained;

    protected override void OnEnabled() => UiSystem.Current?.Roots.AddLayout(this);
    protected override void OnDisabled() => UiSystem.Current?.Roots.RemoveLayout(this);

    internal void Fit()
    {
        var r = Node.Get<UiRect>();
        if (r == null) return;
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return;
        // Both axes are measured before either is written, so the new height does not reflect the
        // new width.
        var pref = LayoutGroup.PreferredOf(r);
        if (HorizontalFit == FitMode.PreferredSize) r.SetSize(0, pref.X);
        if (VerticalFit == FitMode.PreferredSize) r.SetSize(1, pref.Y);
    }
}
