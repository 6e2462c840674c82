namespace Client;

/// <summary>A battle without a chapter row; nothing builds it.</summary>
public class BattleDungeon : BattleClassic
{
    public BattleDungeon() : base(BattleMode.Dungeon) { }

    public override void OnStageEnd(Stage stage) { }
}
