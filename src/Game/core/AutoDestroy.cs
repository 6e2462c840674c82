using Engine.Scene;

namespace Core;

/// <summary>Destroys its node a set time after its first frame and tells a listener when it is gone.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float m_DestroyTime = 1f;
    Action<AutoDestroy>? m_OnCompleted;

    protected override void OnFirstFrame() => World.Destroy(Node, m_DestroyTime);

    protected override void OnDestroyed() => m_OnCompleted?.Invoke(this);

    public void FireOnComplete(Action<AutoDestroy>? action) => m_OnCompleted = action;
}
