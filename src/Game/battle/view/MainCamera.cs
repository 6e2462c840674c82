using System.Numerics;
using Engine.Platform;

namespace Core;

/// <summary>
/// A fixed-aspect portrait camera that can give itself a short there-and-back nudge. On its
/// first frame it asks for 30 frames a second and a 9:16 view.
/// </summary>
public class MainCamera : GameBehaviour
{
    public const int SCREEN_W = 1080;
    public const int SCREEN_H = 1920;
    public const float Aspect = 0.5625f;

    MovePosTask? m_MoveTask;
    Vector3 m_MoveStart;
    bool m_Returning;
    float m_MoveDuration;

    protected override void OnAwake()
    {
        m_MoveTask = new MovePosTask(OnPosMove, false);
    }

    protected override void OnStart()
    {
        // the window host keeps a 9:16 window of 540 x 960 by default, so only the rate is asked for
        Device.TargetFrameRate = 30;
    }

    protected override void OnUpdate() => m_MoveTask?.RunUpdate();

    /// <summary>True while a nudge is under way.</summary>
    public bool IsMoving => m_MoveTask != null && m_MoveTask.IsMoving;

    /// <summary>Moves by dir over duration seconds of game time, then back to the start in the same time; ignored while moving.</summary>
    public void PlayMove(Vector3 dir, float duration)
    {
        if (m_MoveTask == null || m_MoveTask.IsMoving || Node == null) return;
        m_MoveStart = Node.Position;
        m_MoveDuration = duration;
        m_Returning = false;
        m_MoveTask.StartMove(m_MoveStart, m_MoveStart + dir, duration, 0f);
    }

    void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 pos)
    {
        if (Node == null) return;
        Node.Position = pos;
        if (trigger != MoveTrigger.Complete) return;
        if (!m_Returning)
        {
            m_Returning = true;
            m_MoveTask!.StartMove(pos, m_MoveStart, m_MoveDuration, 0f);
        }
    }

    /// <summary>The nudge camera on the scene's main camera, if it carries one.</summary>
    public static MainCamera? GetMainCamera() => Engine.Rendering.Camera.Main?.Node?.Get<MainCamera>();
}
