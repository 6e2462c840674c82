namespace Client;

/// <summary>A battle that keeps no room; nothing builds it.</summary>
public class BattleSaucer : Battle
{
    public BattleSaucer() : base(BattleMode.FlyingSaucer) { }

    public override void OnStageBegin(Stage stage) { }

    public override void OnStageEnd(Stage stage) => stage.End();
}
