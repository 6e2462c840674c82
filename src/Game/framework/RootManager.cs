using Engine.Platform;

namespace Framework;

/// <summary>
/// The last framework manager and the process-wide routine host: timers, schedules, casts,
/// pickups and the first-run copy run as routines on its node, which survives scene loads, so
/// every owner stops its own routines. Its Init checks the installed version, prepares the data
/// folder, calls the resource update, and keeps the screen awake at 30 frames per second.
/// </summary>
public sealed class RootManager : Manager<RootManager>
{
    public const string MainToken = "MainToken";
    public const string VERSION_NAME = "_corvel_version";
    /// <summary>The sleep time-out that keeps the screen awake.</summary>
    public const int NeverSleep = -1;

    bool m_IsInitialize;

    public bool IsInitialized => m_IsInitialize;

    public override void Init()
    {
        CheckExtractResource();
        Device.SleepTimeout = NeverSleep;
        Device.TargetFrameRate = AppConst.GameFrameRate;
    }

    /// <summary>
    /// When the stored version is missing or differs from the application's, the data folder is
    /// deleted (only that folder: the absolute per-user "framework/" folder) and the version is
    /// stored and saved at once. Then the update runs when "files.txt" is there, else the first-run
    /// copy runs first.
    /// </summary>
    public void CheckExtractResource()
    {
        string stored = Prefs.GetString(VERSION_NAME, "");
        string version = Device.Version;
        string dataPath = Util.DataPath;
        if (stored.Length == 0 || stored != version)
        {
            if (Directory.Exists(dataPath) && IsOwnDataFolder(dataPath))
            {
                Log.Show("start delete..{0}", dataPath);
                try { Directory.Delete(dataPath, true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.ShowError("data folder not deleted: {0}", e.Message);
                }
            }
            Prefs.SetString(VERSION_NAME, version);
            Prefs.Save();
        }
        if (Directory.Exists(dataPath) && File.Exists(dataPath + "files.txt"))
            CheckUpdateResource();
        else
            StartExtractResource(MainToken, CheckUpdateResource);
    }

    /// <summary>Only the absolute "framework/" folder right under the per-user data folder may be deleted.</summary>
    static bool IsOwnDataFolder(string dataPath)
    {
        if (!Path.IsPathRooted(dataPath)) return false;
        var full = Path.GetFullPath(dataPath).TrimEnd('/', '\\');
        var expected = Path.GetFullPath(Path.Combine(Paths.Persistent, "framework")).TrimEnd('/', '\\');
        return string.Equals(full, expected, StringComparison.Ordinal)
            && string.Equals(Path.GetFileName(full), AppConst.AppName.ToLowerInvariant(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first-run copy of the shipped data into the data folder. The extraction service
    /// replaces this step with the file-by-file copy (a routine on this node reporting
    /// "UpdateExtract" per file); until then it creates the data folder and reports the end at once.
    /// </summary>
    void StartExtractResource(string userToken, Action onEnd)
    {
        try { Directory.CreateDirectory(Util.DataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.ShowError("data folder not created: {0}", e.Message); }
        onEnd();
    }

    /// <summary>
    /// Calls the resource update with its force flag off; that update reports its end at its first
    /// step without any network access, so the resources are initialised at once.
    /// </summary>
    public void CheckUpdateResource()
    {
        StartUpdateResource(AppConst.WebUrl, false, MainToken, OnResourceInited);
    }

    /// <summary>The resource update; the update service fills in the forced form. Unforced it ends at once.</summary>
    void StartUpdateResource(string url, bool force, string userToken, Action onEnd)
    {
        onEnd();
    }

    public void OnResourceInited()
    {
        ResourceManager.Instance.Initialize();
        m_IsInitialize = true;
    }

    public void OnInitialize() => m_IsInitialize = true;

    protected override void OnDestroying()
    {
        if (NetworkManager.HasInstance) NetworkManager.Instance.Unload();
        Logger.Info("~InitManager was destroyed");
    }
}
