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
/// the last file, so a copy cut short leaves no "files.txt" and runs again at the next start.
/// A missing shipped list is an empty list; empty lines and paths that are rooted or climb out
/// with ".." are skipped.
/// </summary>
public static class ExtractFile
{
    public const string TempListName = "files.txt.part";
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

    static IEnumerator OnExtractResource(string userToken, Action? onEnd)
    {
        string dataPath = Util.DataPath;
        string resPath = Util.AppContentPath();
        try
        {
            if (Directory.Exists(dataPath) && IsDataFolder(dataPath)) Directory.Delete(dataPath, true);
            Directory.CreateDirectory(dataPath);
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
                    if (!ResourceList.IsSafeRelativePath(path))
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
            Log.ShowError("shipped list not copied: {0}", e.Message);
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
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.ShowError("file not copied: {0} ({1})", file, e.Message);
            }
            yield return Wait.EndOfFrame;
        }

        try
        {
            if (File.Exists(tempList)) File.Move(tempList, dataPath + ResourceList.FileName, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ShowError("list not stored: {0}", e.Message);
        }
        SendExtractMessage(NotiConst.UPDATE_EXTRACT_END, ExtractDoneText, userToken);
        yield return null;
        onEnd?.Invoke();
    }
}
