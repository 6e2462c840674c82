using System.Collections;
using System.Globalization;
using Engine.Platform;
using Engine.Timing;
using Framework;

/// <summary>
/// The first-run copy of the shipped data (Util.AppContentPath) into the data folder
/// (Util.DataPath), guided by the shipped "files.txt", one file a frame on the routine host,
/// with "UpdateExtract" before each file and "UpdateExtractEnd" at the end.
///
/// The data folder's list is written under a temporary name and renamed to "files.txt" only after
/// the last file, and only when every listed file was placed: a copy cut short, a file that cannot
/// be written or a listed file that is not shipped leaves "files.txt.part", so the copy runs again
/// at the next start. Each failure is logged and sent as "UpdateExtractFailed" (the extraction
/// screen shows it until the end message closes it); the copy always ends with its end message
/// and its end handler, so start-up goes on.
///
/// The folder is made with a marker file of ours; an existing folder is deleted only when it holds
/// the marker or one of the two lists (folders made before the marker), or nothing at all. Any
/// other folder of that name is the user's: it is left alone and start-up stops with a message.
/// A missing shipped list is an empty list; empty lines, paths that are rooted or climb out with
/// "..", and entries naming the lists or the marker themselves are skipped with a warning.
/// </summary>
public static class ExtractFile
{
    public const string TempListName = "files.txt.part";
    public const string MarkerName = ".framework-data";
    public const string ExtractingText = "正在解包文件:>{0}|{1}";
    public const string ExtractDoneText = "解包完成!!!";

    public static Routine StartExtractResource(string userToken, Action? onEnd)
        => RootManager.Instance.StartRoutine(OnExtractResource(userToken, onEnd));

    /// <summary>Creates the folder that holds <paramref name="path"/>, unless it exists.</summary>
    public static void MakeDir(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) Directory.CreateDirectory(dir);
    }

    public static void SendExtractMessage(string notiName, string message, string userToken)
        => AppRoot.Instance.SendCommand(notiName, new MessageBody(message, userToken));

    /// <summary>Only the framework folder of the persistent path may be emptied.</summary>
    static bool IsDataFolder(string dataPath)
        => string.Equals(Path.GetFullPath(dataPath).TrimEnd('/', '\\'), Path.GetFullPath(Paths.Framework).TrimEnd('/', '\\'), StringComparison.Ordinal);

    /// <summary>
    /// Whether start-up may delete the folder: it is absent, empty, or made by the game (our marker,
    /// or for folders made before the marker our "files.txt" or "files.txt.part").
    /// </summary>
    public static bool MayReplace(string dataPath)
    {
        try
        {
            if (!Directory.Exists(dataPath)) return true;
            if (!IsDataFolder(dataPath)) return false;
            string d = dataPath.EndsWith('/') ? dataPath : dataPath + "/";
            if (File.Exists(d + MarkerName) || File.Exists(d + ResourceList.FileName) || File.Exists(d + TempListName)) return true;
            return !Directory.EnumerateFileSystemEntries(dataPath).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Leaves a folder the game did not make alone and stops start-up, naming the folder.</summary>
    public static void RefuseDataFolder(string dataPath)
    {
        string message = string.Format(CultureInfo.InvariantCulture,
            "The data folder {0} holds files the game did not make, so it was left alone and the game cannot start. "
            + "Move that folder away, or start with another --data folder.", dataPath);
        Log.ShowError(message);
        StartupFailure.Report(message);
    }

    /// <summary>The lists and the marker are the copy's own files: a shipped list naming them is refused.</summary>
    static bool IsOwnFileName(string path)
    {
        var p = path.Trim().Replace('\\', '/');
        while (p.StartsWith("./", StringComparison.Ordinal)) p = p[2..];
        return string.Equals(p, ResourceList.FileName, StringComparison.OrdinalIgnoreCase)
            || string.Equals(p, TempListName, StringComparison.OrdinalIgnoreCase)
            || string.Equals(p, MarkerName, StringComparison.OrdinalIgnoreCase);
    }

    static IEnumerator OnExtractResource(string userToken, Action? onEnd)
    {
        string dataPath = Util.DataPath;
        string resPath = Util.AppContentPath();
        if (!MayReplace(dataPath))
        {
            RefuseDataFolder(dataPath);
            yield break;
        }
        var failures = new List<string>();
        void Failed(string file, string reason)
        {
            failures.Add(file);
            Log.ShowError("file not copied: {0} ({1})", file, reason);
            SendExtractMessage(NotiConst.UPDATE_EXTRACT_FAILED, file, userToken);
        }

        try
        {
            if (Directory.Exists(dataPath)) Directory.Delete(dataPath, true);
            Directory.CreateDirectory(dataPath);
            File.WriteAllText(dataPath + MarkerName, "Made by the game: start-up may delete this folder.\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ShowError("data folder not prepared: {0}", e.Message);
        }

        string shippedList = resPath + ResourceList.FileName;
        string tempList = dataPath + TempListName;
        var entries = new List<string>();
        try
        {
            if (File.Exists(shippedList))
            {
                File.Copy(shippedList, tempList, true);
                foreach (var line in File.ReadAllLines(tempList))
                {
                    if (line.Trim().Length == 0) continue;
                    var path = line.Split('|')[0].TrimEnd('\r');
                    if (!ResourceList.IsSafeRelativePath(path) || IsOwnFileName(path))
                    {
                        Log.ShowWarning("list entry refused: {0}", path);
                        continue;
                    }
                    entries.Add(path);
                }
            }
            else
            {
                Log.ShowWarning("no shipped list at {0}: nothing to copy", shippedList);
                File.WriteAllText(tempList, "");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(ResourceList.FileName, e.Message);
        }
        yield return Wait.EndOfFrame;

        int count = entries.Count;
        for (int n = 0; n < count; n++)
        {
            string file = entries[n];
            float fraction = (float)(n + 1) / count;
            SendExtractMessage(NotiConst.UPDATE_EXTRACT,
                string.Format(CultureInfo.InvariantCulture, ExtractingText, file, fraction.ToString(CultureInfo.InvariantCulture)), userToken);
            string source = resPath + file;
            string target = dataPath + file;
            try
            {
                if (File.Exists(target)) File.Delete(target);
                if (File.Exists(source))
                {
                    MakeDir(target);
                    File.Copy(source, target, true);
                }
                else Failed(file, "not shipped");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(file, e.Message);
            }
            yield return Wait.EndOfFrame;
        }

        if (failures.Count == 0)
        {
            try
            {
                if (File.Exists(tempList)) File.Move(tempList, dataPath + ResourceList.FileName, true);
                else Log.ShowError("list not stored: {0} is gone", TempListName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.ShowError("list not stored: {0}", e.Message);
            }
        }
        else
        {
            Log.ShowError("the first-run copy is incomplete ({0} file(s) not copied); it runs again at the next start", failures.Count);
        }
        SendExtractMessage(NotiConst.UPDATE_EXTRACT_END, ExtractDoneText, userToken);
        yield return null;
        onEnd?.Invoke();
    }
}
