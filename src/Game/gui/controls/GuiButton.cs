using Engine.Scene;
using Engine.UI;
using Framework;

namespace Gui;

/// <summary>
/// A button. Every click runs, in this order: the own <see cref="OnClick"/> hook, the press
/// animation (a scale pulse on real time, so it plays while the game is paused), the caller's
/// handler, then the static <see cref="onClickButton"/> (the click sound). The animation-end
/// handler runs when the pulse ends, <see cref="PressAnimDuration"/> real seconds later.
/// </summary>
public class GuiButton : GuiImage
{
    static Action<GuiButton>? s_onClickButton;

    static GuiButton()
    {
        Engine.GameHost.RegisterReset(() => s_onClickButton = null);
    }

    /// <summary>Raised last on every click of every button.</summary>
    public static event Action<GuiButton>? onClickButton
    {
        add => s_onClickButton += value;
        remove => s_onClickButton -= value;
    }

    protected Button? m_ButtonComp;
    protected GuiText? m_TextComp;
    protected object? m_UserData;
    protected int m_MaxLength;
    protected float m_PressAnimDuration;
    protected float m_PressAnimSpeed;
    protected ScaleBehaviour? m_ScaleBehaviour;

    public GuiButton(Node? window) : base(window)
    {
        m_MaxLength = int.MaxValue;
        m_PressAnimDuration = 0.16f;
        m_PressAnimSpeed = 8f;
        m_ButtonComp = window?.Get<Button>();
        var textNode = window?.Find("Text");
        if (textNode != null)
        {
            m_TextComp = new GuiText(textNode);
            m_TextComp.SetRaycastTarget(false);
        }
    }


    /// <summary>Binds the click, replacing an earlier binding; nothing without a button component.</summary>
    public void FireOnClick(Action<GuiButton>? callback, Action<GuiButton>? onAniComplete = null)
    {
        if (m_ButtonComp == null) return;
        m_ButtonComp.onClick.RemoveAllListeners();
        m_ButtonComp.onClick.AddListener(() => RunClick(callback, onAniComplete));
    }

    void RunClick(Action<GuiButton>? callback, Action<GuiButton>? onAniComplete)
    {
        OnClick();
        CallPressAnimation(onAniComplete);
        callback?.Invoke(this);
        s_onClickButton?.Invoke(this);
    }

    public void KillOnClick() => m_ButtonComp?.onClick.RemoveAllListeners();

    public virtual void OnClick() { }

    /// <summary>Starts the press pulse; a second press restarts it and replaces the pending completion.</summary>
    public void CallPressAnimation(Action<GuiButton>? onComplete)
    {
        if (m_PressAnimDuration <= 0) return;
        if (m_ScaleBehaviour == null || m_ScaleBehaviour.IsDestroyed)
        {
            if (m_Window == null) return;
            m_ScaleBehaviour = m_Window.Get<ScaleBehaviour>() ?? m_Window.Add<ScaleBehaviour>();
        }
        m_ScaleBehaviour.Play(m_PressAnimSpeed, 0.8f, 1.0f, 1.0f, m_PressAnimDuration, false, true,
            () => onComplete?.Invoke(this));
    }

    /// <summary>Disabling stops a running pulse at once, at scale 1, without its completion.</summary>
    public override void OnEnableChanged(bool isEnable)
    {
        if (!isEnable && m_ScaleBehaviour != null && !m_ScaleBehaviour.IsDestroyed) m_ScaleBehaviour.Stop();
    }

    protected override void OnDispose(bool disposing)
    {
        m_TextComp?.Dispose();
        m_TextComp = null;
        base.OnDispose(disposing);
    }

    public string text
    {
        get => m_TextComp?.text ?? "";
        set { if (m_TextComp != null) m_TextComp.text = value; }
    }

    public int textLength => m_TextComp?.text.Length ?? 0;

    public Engine.Color textColor
    {
        get => m_TextComp!.color;
        set => m_TextComp!.color = value;
    }

    public int maxLength { get => m_MaxLength; set => m_MaxLength = value; }
    public float PressAnimDuration { get => m_PressAnimDuration; set => m_PressAnimDuration = value; }
    public float PressAnimSpeed { get => m_PressAnimSpeed; set => m_PressAnimSpeed = value; }
    public object? UserData { get => m_UserData; set => m_UserData = value; }
    public void SetUserData(object? data) => m_UserData = data;
    public object? GetUserData() => m_UserData;
    public Button? GetButton() => m_ButtonComp;
}
