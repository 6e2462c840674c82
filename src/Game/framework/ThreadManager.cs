namespace Framework;

/// <summary>The download worker's manager. The download service fills this manager in.</summary>
public sealed class ThreadManager : Manager<ThreadManager>
{
}
