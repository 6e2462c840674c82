/*
 * Turns drags and page choices into a target for the scroll bar, 0, 0.5 or 1, and eases the bar
 * towards it. MoveToPage switches the page's toggle on and passes the page to OnToggle, which sets
 * the target and starts the glide. OnFrame steps the glide and measures pointer movement; a press
 * halts the glide, and the release picks a page from that movement and starts it again.
 */
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>A three-page swipe pager over a scroll bar; OnPointerDown and OnPointerUp are bound by the template.</summary>
public class SliderControl : Behaviour
{
    public Scrollbar? m_Scrollbar;
    public ScrollRect? m_ScrollRect;
    public ToggleGroup? group;
    public float mTargetValue;
    public bool mNeedMove;
    public System.Numerics.Vector2 lastMousePos;
    public int currentPage = 1;
    public float moveDeta;
    public const float MOVE_SPEED = 2f;
    public const float SMOOTH_TIME = 0.1f;
    public float mMoveSpeed;
    [NotSaved] public Toggle[] toggles = Array.Empty<Toggle>();

    protected override void OnFirstFrame()
    {
        toggles = group != null ? group.Node.GetAllInChildren<Toggle>().ToArray() : Array.Empty<Toggle>();
        MoveToPage(1);
    }

    public void MoveToPage(int page)
    {
        page = Math.Clamp(page, 1, 3);
        // OnToggle is still called when the page has no toggle, so paging works with an empty
        // array.
        if (page - 1 < toggles.Length) toggles[page - 1].IsOn = true;
        OnToggle(page);
    }

    public void OnToggle(int value)
    {
        switch (value)
        {
            case 3: mTargetValue = 1f; break;
            case 2: mTargetValue = 0.5f; break;
            case 1: mTargetValue = 0f; break;
            default: Log.ShowError("!!!!!"); return;
        }
        currentPage = value;
        mNeedMove = true;
    }

    public void OnPointerDown()
    {
        lastMousePos = Input.PointerPosition;
        mNeedMove = false;
    }

    protected override void OnFrame()
    {
        var p = Input.PointerPosition;
        // Covers one frame's movement, not the whole drag; OnPointerUp reads the latest value.
        moveDeta = p.X - lastMousePos.X;
        lastMousePos = p;
        if (!mNeedMove || m_Scrollbar == null) return;
        float v = m_Scrollbar.Value;
        // The easing only approaches its target, so the last 0.01 is snapped to end the glide.
        if (MathF.Abs(v - mTargetValue) < 0.01f)
        {
            m_Scrollbar.Value = mTargetValue;
            mNeedMove = false;
            return;
        }
        m_Scrollbar.Value = SmoothDamp(v, mTargetValue, ref mMoveSpeed, SMOOTH_TIME, Clock.Delta);
    }

    public void OnPointerUp()
    {
        int page;
        // A quick move right goes back a page, left goes forward; MoveToPage clamps 0 and 4. A
        // slower release takes the nearest page: 0.3 gives page 2.
        if (moveDeta > 10) page = currentPage - 1;
        else if (moveDeta < -10) page = currentPage + 1;
        else
        {
            float v = m_Scrollbar?.Value ?? 0f;
            page = v <= 0.25f ? 1 : v <= 0.75f ? 2 : 3;
        }
        MoveToPage(page);
        mNeedMove = true;
        mMoveSpeed = 0;
    }

    /// <summary>Critically damped approach of a value to a target.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x without an exponential call.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
