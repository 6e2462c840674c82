using Engine.Scene;

namespace Client;

/// <summary>
/// Loads the game's scenes (always replacing the current one) and tells the game flow, with the
/// value handed to <see cref="Load"/>, once the new scene has loaded.
/// </summary>
public static class GameScene
{
    static string s_CurrentScene = "";
    static object? s_Progress;
    static object? s_UserData;
    static Action<object?>? s_onSceneLoaded;
    static bool s_Subscribed;

    static GameScene()
    {
        Engine.GameHost.RegisterReset(Reset);
    }

    static void Reset()
    {
        s_CurrentScene = "";
        s_Progress = null;
        s_UserData = null;
        s_onSceneLoaded = null;
        s_Subscribed = false;
    }

    /// <summary>Raised once per scene load with the value handed to <see cref="Load"/>.</summary>
    public static event Action<object?>? onSceneLoaded
    {
        add { EnsureSubscribed(); s_onSceneLoaded += value; }
        remove => s_onSceneLoaded -= value;
    }

    /// <summary>The name of the scene last loaded; empty before the first load.</summary>
    public static string CurrentScene => s_CurrentScene;

    public static object? UserData => s_UserData;

    // the engine's notifications belong to the host: subscribe once per host
    static void EnsureSubscribed()
    {
        if (s_Subscribed) return;
        s_Subscribed = true;
        World.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Loads the scene by name in place of the current one; ud comes back with the notification.</summary>
    public static void Load(string sceneName, object? ud)
    {
        EnsureSubscribed();
        s_UserData = ud;
        World.LoadScene(sceneName);
        Log.Show("LoadScene={0}", sceneName);
    }

    /// <summary>Scenes are never unloaded on their own here: a load replaces the current one.</summary>
    public static void Unload()
    {
        if (s_CurrentScene.Length == 0) return;
        s_Progress = null;
        Log.Show("Unload {0}: scenes are replaced by the next load", s_CurrentScene);
    }

    /// <summary>The one loaded scene is always the active one.</summary>
    public static void SetActive(string sceneName) => Log.Show("SetActive {0}: the loaded scene is the active one", sceneName);

    static void OnSceneLoaded(string sceneName)
    {
        s_CurrentScene = sceneName;
        Log.Show("OnSceneLoaded={0}", sceneName);
        SheetLoading.CloseSheet();
        s_onSceneLoaded?.Invoke(s_UserData);
    }

    internal static object? Progress => s_Progress;
}
