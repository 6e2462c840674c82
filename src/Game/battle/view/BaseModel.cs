using System.Numerics;
using Core;
using Framework;

namespace Client;

/// <summary>
/// The shared base of role models and map-block models: raises a per-frame and a physics-step
/// event for the logic object behind it, holds that object's user data and makes HP bars.
/// </summary>
public abstract class BaseModel : GameModel
{
    public event Action<BaseModel>? onUpdate;
    public event Action<BaseModel>? onFixedUpdate;
    /// <summary>Any object the owner attaches (a monster attaches itself).</summary>
    public object? UserData;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        onUpdate?.Invoke(this);
    }

    protected override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
        onFixedUpdate?.Invoke(this);
    }

    /// <summary>Turns the model to face forward; a zero vector is ignored.</summary>
    public void SetForward(Vector3 forward)
    {
        if (forward == Vector3.Zero) return;
        try
        {
            if (Node != null) Node.Forward = forward;
        }
        catch (Exception e)
        {
            Log.ShowError("forward(x={0},y={1},z={2})", forward.X, forward.Y, forward.Z);
            Log.ShowException(e);
        }
    }

    public Vector3 GetForward() => Forward;

    /// <summary>
    /// A screen bar ("HealthBar/" + name) when uiHp, else a world bar ("healthbar/" + name) put
    /// first under the model; none when the template is missing.
    /// </summary>
    public IGameHPBar? CreateHPBar(string name, bool uiHp)
    {
        if (uiHp)
        {
            var go = Global.Instantiate("HealthBar", name);
            return go == null ? null : new GuiHPBar(go);
        }
        var bar = Global.Instantiate("healthbar", name);
        if (bar == null) return null;
        if (Node != null)
        {
            bar.SetParent(Node, false);
            bar.SiblingIndex = 0;
        }
        return bar.GetInChildren<IGameHPBar>(true);
    }
}
