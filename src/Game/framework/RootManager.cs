using System.Collections;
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
    /// deleted (only that folder: the absolute per-user "framework/" folder, and only when the game
    /// made it; a folder of the user's stops start-up with a message instead) and the version is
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
            if (Directory.Exists(dataPath) && !ExtractFile.MayReplace(dataPath))
            {
                // the user's own folder of that name: never deleted; nothing is stored, so the
                // next start after it is moved away is a first start again
                ExtractFile.RefuseDataFolder(dataPath);
                return;
            }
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

    /// <summary>The first-run copy of the shipped data: a routine on this node reporting "UpdateExtract" per file.</summary>
    void StartExtractResource(string userToken, Action onEnd)
    {
        ExtractFile.StartExtractResource(userToken, onEnd);
    }

    /// <summary>
    /// Calls the resource update with its force flag off; that update reports its end at its first
    /// step without any network access, so the resources are initialised at once.
    /// </summary>
    public void CheckUpdateResource()
    {
        UpdateFile.StartUpdateResource(AppConst.WebUrl, false, MainToken, OnNeedUpdateResource, OnResourceInited);
    }

    /// <summary>
    /// The update's question whether it may go on (reached only by a forced update): yes at once on
    /// a local network, for no file or for another flow; otherwise the extraction screen's box asks,
    /// and a "no" ends the application.
    /// </summary>
    public IEnumerator OnNeedUpdateResource(string userToken, int fileCount, UpdateFile.OK ok)
    {
        ok.ok = true;
        if (Util.IsWifi) yield break;
        if (fileCount <= 0 || userToken != MainToken) yield break;
        bool? answer = null;
        var sheet = UISheetLoading.OpenSheet();
        if (sheet == null) yield break;
        sheet.OpenHintBox(yes => answer = yes, "");
        while (answer == null) yield return null;
        ok.ok = answer.Value;
        if (!ok.ok) Device.Quit();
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
