/*
 * Turns item positions into the 0..1 scroll position of a wrapped scroll view component,
 * separately for each axis. Callers set item count and page size first, then a position; the
 * arrows go through the same position setters. In the other direction, the component's
 * value-changed event reaches OnScrollChanged, which updates arrow visibility and then calls the
 * single handler. If the window has no such component, reads give 0 and writes to it are skipped.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>
/// What the paged scroll views share: a scroll view component of the window, paging by item count
/// and optional arrow buttons that page by one and hide at the ends. Paging with no more items than
/// a page has nowhere to go: the position and the normalised position are then 0.
/// </summary>
/// <typeparam name="TSelf">The view class itself, as its value-changed handler receives it.</typeparam>
/// <typeparam name="TRect">The scroll view component the view wraps.</typeparam>
public abstract class PagedScrollView<TSelf, TRect> : GuiControl
    where TSelf : PagedScrollView<TSelf, TRect>
    where TRect : ScrollRect
{
    protected TRect? m_ScrollRect;
    protected Action<TSelf, Vector2>? m_EventOnValueChanged;
    protected object? m_UserData;
    protected GuiButton? m_LeftArrow, m_RightArrow, m_UpArrow, m_DownArrow;
    protected float m_HoriItemCount, m_HoriPageSize, m_HoriPosition;
    protected float m_VertItemCount, m_VertPageSize, m_VertPosition;
    /// <summary>
    /// Held in a field so that OnDispose removes the very delegate the constructor added.
    /// </summary>
    readonly Action<Vector2> m_Listener;

    protected PagedScrollView(Node? window) : base(window)
    {
        m_ScrollRect = window?.Get<TRect>();
        m_Listener = OnScrollChanged;
        m_ScrollRect?.onValueChanged.AddListener(m_Listener);
    }

    protected override void OnDispose(bool disposing)
    {
        m_ScrollRect?.onValueChanged.RemoveListener(m_Listener);
        base.OnDispose(disposing);
    }

    public TRect? GetScrollRect() => m_ScrollRect;
    public Vector2 GetNormalizedPosition() => m_ScrollRect?.NormalizedPosition ?? Vector2.Zero;

    public float HorizontalNormalizedPosition
    {
        get => m_ScrollRect?.HorizontalNormalizedPosition ?? 0;
        set { if (m_ScrollRect != null) m_ScrollRect.HorizontalNormalizedPosition = value; }
    }

    public float VerticalNormalizedPosition
    {
        get => m_ScrollRect?.VerticalNormalizedPosition ?? 0;
        set { if (m_ScrollRect != null) m_ScrollRect.VerticalNormalizedPosition = value; }
    }

    public object? UserData { get => m_UserData; set => m_UserData = value; }

    /// <summary>
    /// The last position set by SetHoriPosition or an arrow, after clamping; OnScrollChanged does
    /// not write it.
    /// </summary>
    public float HoriPosition => m_HoriPosition;
    public float VertPosition => m_VertPosition;

    /// <summary>
    /// Counts and page sizes are only stored; they take effect at the next call that sets a
    /// position.
    /// </summary>
    public void SetHoriItemCount(float n) => m_HoriItemCount = n;
    public void SetHoriPageSize(float n) => m_HoriPageSize = n;
    public void SetVertItemCount(float n) => m_VertItemCount = n;
    public void SetVertPageSize(float n) => m_VertPageSize = n;

    public void SetHoriPosition(float pos)
    {
        m_HoriPosition = Page(pos, m_HoriItemCount, m_HoriPageSize, out var normalised);
        HorizontalNormalizedPosition = normalised;
    }

    public void SetVertPosition(float pos)
    {
        m_VertPosition = Page(pos, m_VertItemCount, m_VertPageSize, out var normalised);
        VerticalNormalizedPosition = normalised;
    }

    static float Page(float pos, float count, float pageSize, out float normalised)
    {
        // The furthest first item that still fills a page. With 10 items and a page of 4 it is 6,
        // so position 3 gives 0.5, while 8 is clamped to 6 and gives 1.
        float max = count - pageSize;
        // Also keeps the division below from running with a zero divisor.
        if (max <= 0)
        {
            normalised = 0;
            return 0;
        }
        float p = pos < 0 ? 0 : pos > max ? max : pos;
        normalised = p / max;
        return p;
    }

    public GuiButton? LeftArrow { get => m_LeftArrow; set => SetArrow(ref m_LeftArrow, value); }
    public GuiButton? RightArrow { get => m_RightArrow; set => SetArrow(ref m_RightArrow, value); }
    public GuiButton? UpArrow { get => m_UpArrow; set => SetArrow(ref m_UpArrow, value); }
    public GuiButton? DownArrow { get => m_DownArrow; set => SetArrow(ref m_DownArrow, value); }

    void SetArrow(ref GuiButton? slot, GuiButton? value)
    {
        // The old button is unhooked before the slot changes, so it no longer pages; assigning
        // null just removes the arrow.
        slot?.KillOnClick();
        slot = value;
        value?.FireOnClick(OnArrow, null);
    }

    void OnArrow(GuiButton b)
    {
        // The button is matched against the current slots at click time. Stepping past either end
        // is harmless because the setters clamp.
        if (b == m_LeftArrow) SetHoriPosition(m_HoriPosition - 1);
        else if (b == m_RightArrow) SetHoriPosition(m_HoriPosition + 1);
        else if (b == m_UpArrow) SetVertPosition(m_VertPosition - 1);
        else if (b == m_DownArrow) SetVertPosition(m_VertPosition + 1);
    }

    /// <summary>
    /// There is one handler only: a new one replaces the last, and null clears it.
    /// </summary>
    public void FireOnValueChanged(Action<TSelf, Vector2>? handler) => m_EventOnValueChanged = handler;
    public void KillOnValueChanged() => m_EventOnValueChanged = null;

    protected virtual void OnScrollChanged(Vector2 pos)
    {
        // Scrolling beyond an end, such as -0.05, becomes exactly 0 here, so the arrow at that end
        // still hides. The handler below gets the unclamped value.
        float x = ArrowValue(pos.X), y = ArrowValue(pos.Y);
        if (m_LeftArrow != null) m_LeftArrow.Visible = !Approximately(x, 0);
        if (m_RightArrow != null) m_RightArrow.Visible = !Approximately(x, 1);
        if (m_UpArrow != null) m_UpArrow.Visible = !Approximately(y, 0);
        if (m_DownArrow != null) m_DownArrow.Visible = !Approximately(y, 1);
        m_EventOnValueChanged?.Invoke((TSelf)this, pos);
    }

    /// <summary>The position clamped to 0..1 for the arrows.</summary>
    static float ArrowValue(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// The tolerance scales with the larger value: 0.9999995 counts as 1, but near 0 only a
    /// difference of a few float.Epsilon passes, so 0.00001 is not 0.
    /// </summary>
    static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
