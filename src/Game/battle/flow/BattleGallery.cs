using Engine.Scene;

namespace Client;

/// <summary>
/// A look-at scene helper: starts the game as the first scene does and, once the flow is home,
/// presses start, so the battle's first room can be looked at without the home screen.
/// </summary>
public class BattleGallery : Behaviour
{
    [NotSaved] public bool Started;

    protected override void OnFirstFrame()
    {
        if (Node != null) Node.Persistent = true;
    }

    protected override void OnFrame()
    {
        if (Started || GameScene.CurrentScene != "Home") return;
        Started = true;
        GameManager.ToggleLevel(GameLevel.GameStart, GameLevelStartArgs.Create(BattleMode.Classic));
    }
}
