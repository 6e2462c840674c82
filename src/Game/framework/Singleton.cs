namespace Framework;

/// <summary>A plain object made on first use with its parameterless constructor.</summary>
public class Singleton<T> where T : class, new()
{
    static T? m_Instace;

    static Singleton()
    {
        Engine.GameHost.RegisterReset(() => m_Instace = null);
    }

    public static T Instance => m_Instace ??= new T();
}
