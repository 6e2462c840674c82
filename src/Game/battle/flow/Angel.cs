using Engine.Physics;

namespace Client;

/// <summary>
/// A friendly character met in a room: a fighter of the angel camp whose model is a trigger the
/// hero walks into. It disappears when its death action has played.
/// </summary>
public class Angel : Fighter
{
    protected Angel(RoleReference rr) : base(RoleCamp.Angel, rr) { }

    /// <summary>The object as a friendly character; fails on another class.</summary>
    public static new Angel Get(object? obj) => (Angel)obj!;

    /// <summary>A friendly character of the role row; none without the row.</summary>
    public static Angel? Create(RoleReference? rr) => rr == null ? null : new Angel(rr);

    /// <summary>The fighter's binding, then tagged "Angel" with a trigger box and a kinematic body.</summary>
    public override void OnCreateModel(RoleModel model)
    {
        base.OnCreateModel(model);
        var node = model.Node;
        if (node == null) return;
        model.SetTag(GameTag.Angel);
        var box = node.Get<BoxCollider>() ?? node.Add<BoxCollider>();
        box.IsTrigger = true;
        var body = node.Get<Body>() ?? node.Add<Body>();
        body.UseGravity = false;
        body.IsKinematic = true;
    }

    /// <summary>When the death action ends, the model goes.</summary>
    public override void OnActionState(ActionState state, RoleModel model, ActionType type)
    {
        base.OnActionState(state, model, type);
        if (state == ActionState.PlayEnd && type == ActionType.Die) DestroyModel();
    }

    public override void OnDied(AttackType attackType, HitResult hitResult, HitInfo hitInfo) =>
        base.OnDied(attackType, hitResult, hitInfo);
}
