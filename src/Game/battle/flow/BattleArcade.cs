namespace Client;

/// <summary>A battle against a countdown; nothing builds it.</summary>
public class BattleArcade : Battle
{
    protected float m_Countdown;

    public BattleArcade() : base(BattleMode.ArcadeGame) { }

    public float Countdown => m_Countdown;

    public override void OnBattleStart() { }

    public override void OnStageEnd(Stage stage) => stage.End();
}
