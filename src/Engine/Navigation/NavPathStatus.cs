namespace Engine.Navigation;

/// <summary>Whether an agent's path reaches its destination.</summary>
public enum NavPathStatus { Complete, Partial, Invalid }

/// <summary>How hard an agent steers around other agents (None switches avoidance off).</summary>
public enum NavAvoidance { None, Low, Medium, Good, High }
