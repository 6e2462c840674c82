using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Engine.Platform;
using Engine.Scene;

namespace Framework;

/// <summary>Data paths, digests, type lookup by name, component lookups and thin file and preference wrappers.</summary>
public static class Util
{
    static int s_UniqueRpcId;

    static Util()
    {
        Engine.GameHost.RegisterReset(() => s_UniqueRpcId = 0);
    }

    /// <summary>
    /// The writable data folder, always absolute and ending in "/": the per-user data folder +
    /// "framework/". It never falls back to a relative folder.
    /// </summary>
    public static string DataPath
    {
        get
        {
            var p = Paths.Framework.Replace('\\', '/');
            return p.EndsWith('/') ? p : p + "/";
        }
    }

    /// <summary>The folder of the content shipped with the application, ending in "/".</summary>
    public static string AppContentPath() => Paths.StreamingAssets.Replace('\\', '/').TrimEnd('/') + "/";

    /// <summary>MD5 of a file's bytes as 32 lower-case hexadecimal digits.</summary>
    public static string md5file(string file)
    {
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Convert.ToHexStringLower(MD5.HashData(fs));
        }
        catch (Exception e)
        {
            throw new Exception("md5file() fail, error:" + e.Message, e);
        }
    }

    /// <summary>MD5 of a text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string md5(string source) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(source ?? "")));

    /// <summary>The type of that full name: first among the game's own types, then among every loaded assembly.</summary>
    public static Type? GetType(string classname)
    {
        if (string.IsNullOrEmpty(classname)) return null;
        var t = typeof(Util).Assembly.GetType(classname, false);
        if (t != null) return t;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            t = asm.GetType(classname, false);
            if (t != null) return t;
        }
        // Nested types written with a dot, as the component registry names them.
        var c = Types.Find(classname);
        return c != null && c.FullName!.Replace('+', '.') == classname ? c : null;
    }

    /// <summary>The first component T on the node or its nearest ancestor that has one.</summary>
    public static T? FindInParents<T>(Node? go) where T : class
    {
        for (var n = go; n != null; n = n.Parent)
        {
            if (n.IsDestroyed) continue;
            var c = n.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Frees the cached resources nothing references any more; those in use (on screen, playing) stay cached.</summary>
    public static void ClearMemory() => Engine.Content.Store.ReleaseUnused();

    public static void CreateDir(string path) { if (!Directory.Exists(path)) Directory.CreateDirectory(path); }
    public static void DeleteFile(string file) { if (File.Exists(file)) File.Delete(file); }
    public static int GetUniqueRpcId() => ++s_UniqueRpcId;
    public static object? CallMethod(string module, string func, params object[] args) => null;

    // ---- thin wrappers ----

    public static string GetDeviceUniqueIdentifier() => Device.DeviceId;
    public static void SetPlayerPrefs(string key, string value) => Prefs.SetString(key, value);
    public static string GetPlayerPrefs(string key) => Prefs.GetString(key);
    public static void DelPlayerPrefs(string key) => Prefs.DeleteKey(key);
    public static void DelAllPlayerPrefs() => Prefs.DeleteAll();
    public static bool HasKey(string key) => Prefs.HasKey(key);
    public static void SavePlayerPrefs() => Prefs.Save();

    public static int Int(object o) => Convert.ToInt32(o, System.Globalization.CultureInfo.InvariantCulture);
    public static long Long(object o) => Convert.ToInt64(o, System.Globalization.CultureInfo.InvariantCulture);
    public static float Float(object o) => MathF.Round(Convert.ToSingle(o, System.Globalization.CultureInfo.InvariantCulture), 2);
    public static int Random(int min, int max) => Engine.Random.Range(min, max);
    public static float Random(float min, float max) => Engine.Random.Range(min, max);

    public static string Uid(string uid)
    {
        if (uid == null) return "";
        int i = uid.LastIndexOf('_');
        return i < 0 ? uid : uid.Substring(i + 1);
    }

    public static long GetTime() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    public static void Toy() { }
    public static bool CheckEnvironment() => true;

    /// <summary>A copy of the template, under the parent when one is given, at local position 0 and scale 1.</summary>
    public static Node? DuplicateObj(Node? parent, Node? template)
    {
        if (template == null) return null;
        var n = World.Instantiate(template, parent);
        n.LocalPosition = System.Numerics.Vector3.Zero;
        n.LocalScale = System.Numerics.Vector3.One;
        return n;
    }

    /// <summary>"Canvas" adds a canvas with its own sorting order, "Image" an image; any other name adds nothing.</summary>
    public static Component? AddComponent(string type, Node? obj)
    {
        if (obj == null) return null;
        switch (type)
        {
            case "Canvas":
                var canvas = obj.Add<Engine.UI.Canvas>();
                canvas.OverrideSorting = true;
                return canvas;
            case "Image":
                return obj.Add<Engine.UI.Image>();
            default:
                return null;
        }
    }

    /// <summary>
    /// Whether the UI under the pointer is on the layer numbered <paramref name="layerMask"/> (a
    /// number, not a mask); false when the scene has no "EventSystem" or no "Canvas" object.
    /// </summary>
    public static bool CheckGuiRaycast(int layerMask)
    {
        if (World.Find("EventSystem") == null || World.Find("Canvas") == null) return false;
        try
        {
            var events = Engine.UI.EventSystem.Current;
            var hit = events?.RaycastNow(Input.PointerPosition);
            return hit != null && hit.Layer == layerMask;
        }
        catch (Exception e)
        {
            throw new Exception(e.Message, e);
        }
    }

    public static Node? Child(Node? go, string subnode) => go?.Find(subnode);
    public static Node? Peer(Node? go, string subnode) => go?.Parent?.Find(subnode);

    public static T? Get<T>(Node? go, string subnode) where T : class
    {
        var c = Child(go, subnode);
        return c?.Get<T>();
    }

    /// <summary>Component T of the child at the path under a component's node; the child must exist.</summary>
    public static T? Get<T>(Component? go, string subnode) where T : class
    {
        var node = go?.Node;
        if (node == null) return null;
        var c = node.Find(subnode) ?? throw new InvalidOperationException($"no child '{subnode}' under '{node.Name}'");
        return c.Get<T>();
    }

    /// <summary>Removes every T already on the node and adds a new one.</summary>
    public static T? Add<T>(Node? go) where T : Component, new()
    {
        if (go == null) return null;
        foreach (var old in go.GetAll<T>()) World.Destroy(old);
        return go.Add<T>();
    }

    public static long GetFileSize(string file) => File.Exists(file) ? new FileInfo(file).Length : 0;
    public static bool IsExistDir(string path) => Directory.Exists(path);
    public static bool IsExistFile(string file) => File.Exists(file);
    public static string GetDirName(string path) => Path.GetDirectoryName(path) ?? "";
    public static void DeleteDir(string path, bool recursive) { if (Directory.Exists(path)) Directory.Delete(path, recursive); }

    public static void ClearChild(Node? transform)
    {
        if (transform == null) return;
        for (int i = transform.ChildCount - 1; i >= 0; i--) World.Destroy(transform.GetChild(i));
    }

    public static string GetFileText(string file) => File.ReadAllText(file);
    public static string ReadFile(string file, Encoding? encoding = null) => File.ReadAllText(file, encoding ?? Encoding.UTF8);
    public static byte[] ReadFileBytes(string file) => File.ReadAllBytes(file);
    public static string[] ReadFileLines(string file, Encoding? encoding = null) => File.ReadAllLines(file, encoding ?? Encoding.UTF8);
    public static void WriteFile(string file, byte[] bytes) => File.WriteAllBytes(file, bytes);
    public static void WriteFile(string file, string text, Encoding? encoding = null) => File.WriteAllText(file, text, encoding ?? Encoding.UTF8);
    public static void WriteFile(string file, string[] lines, Encoding? encoding = null) => File.WriteAllLines(file, lines, encoding ?? Encoding.UTF8);
    public static string[] GetFiles(string path, string pattern, SearchOption option) => Directory.GetFiles(path, pattern, option);

    public static string GetDataUrl() => ("file://" + DataPath).Replace('\\', '/').Replace("////", "///");
    public static string GetRelativePath() => "file://" + AppContentPath();

    public static bool NetAvailable => Device.InternetReachable;
    public static bool IsWifi => Device.InternetReachable;

    public static void ShowLog(string text) => Log.Show(text);
    public static void ShowWarning(string text) => Log.ShowWarning(text);
    public static void ShowError(string text) => Log.ShowError(text);

    public static int CheckRuntimeFile() => 0;
}
