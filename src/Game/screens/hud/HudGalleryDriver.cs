using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>
/// A look-at helper for the battle HUD: once the battle scene has run for a second it presses the
/// pointer in the lower half of the screen and drags it up and to the right, so the joystick shows
/// held over the first room with its HP bars. It also sends the room's first monster far up the
/// room and aims the edge arrow at it, so the arrow shows on the top edge.
/// </summary>
public class HudGalleryDriver : Behaviour
{
    [NotSaved] public int BattleFrames;

    protected override void OnFirstFrame()
    {
        if (Node != null) Node.Persistent = true;
    }

    protected override void OnFrame()
    {
        if (GameScene.CurrentScene != "KT_Forest_001") return;
        BattleFrames++;
        if (BattleFrames < 30) return;
        var monsters = GameManager.GetRoles(RoleCamp.Monster);
        if (MainPlayer.Exists && monsters != null && monsters.Count > 0)
        {
            var target = monsters[0];
            if (BattleFrames == 30) target.Pos = MainPlayer.Instance.Pos + new Vector3(3f, 0f, 30f);
            UIArrowEdge.ShowRole(MainPlayer.Instance, target);
        }
        float w = Device.ScreenWidth, h = Device.ScreenHeight;
        var press = new Vector2(w * 0.5f, h * 0.2f);
        float t = Math.Min(1f, (BattleFrames - 30) / 10f);
        Input.SetPointer(press + new Vector2(w * 0.06f, h * 0.04f) * t);
        Input.SetButton(0, true);
    }
}
