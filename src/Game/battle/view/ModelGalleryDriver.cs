using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// The model gallery scene: builds the role model of each row of the model table in a row
/// facing the camera (the hero in front), so their looks can be seen together.
/// </summary>
public class ModelGalleryDriver : GameBehaviour
{
    /// <summary>The action every model plays.</summary>
    public ActionType Action = ActionType.Stand;
    public float Spacing = 1.6f;

    protected override void OnStart()
    {
        if (ModelReference.Count == 0) ModelReference.LoadArchiveTxt(ModelReference.FileName);
        int i = 0;
        foreach (var mr in ModelReference.Values)
        {
            var m = RoleModel.Create(null, mr, false, true);
            if (m?.Node == null) continue;
            // the hero in the middle at the front, the others in a row behind it
            var pos = i == 0 ? Vector3.Zero : new Vector3((i - 1) % 9 * Spacing - 4 * Spacing, 0f, 2.5f + (i - 1) / 9 * 2f);
            m.Node.Position = pos;
            m.SetForward(new Vector3(0f, 0f, -1f));
            m.PlayAction(Action, 1f);
            i++;
        }
    }
}
