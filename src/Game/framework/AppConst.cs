using Engine.Platform;

namespace Framework;

/// <summary>
/// Application constants. The server URL, the socket address and port and the cipher key are
/// settings (content/settings.json); the URL and the key have no built-in value.
/// </summary>
public static class AppConst
{
    public const int TimerInterval = 1;
    public const int GameFrameRate = 30;
    public const string AppName = "Framework";
    public const string AppPrefix = AppName + "_";
    public const string ExtName = ".vardo3d";
    public const string AssetDir = "StreamingAssets";

    public const string DefaultSocketAddress = "127.0.0.1";
    public const int DefaultSocketPort = 20002;

    public const bool DebugMode = false;
    public const bool UpdateMode = false;
    public const bool LuaByteMode = false;
    public const bool LuaBundleMode = false;
    public const string LuaTempDir = "Lua/";
    public const bool SaveGameRecord = true;
    public const bool ReferenceEncrypted = false;
    public const bool PicToLocal = true;
    /// <summary>Socket payloads are enciphered (setting enableEncrypt, on unless set off).</summary>
    public static bool EnableEncrypt => Settings.GetBool("enableEncrypt", true);
    public static string UserId = "";

    static string? s_socketAddress;
    static int? s_socketPort;

    static AppConst()
    {
        Engine.GameHost.RegisterReset(() => { s_socketAddress = null; s_socketPort = null; UserId = ""; });
    }

    /// <summary>The resource server's base URL, ending in "gameresnew1/" (setting webUrl; empty when not set).</summary>
    public static string WebUrl
    {
        get
        {
            var url = Settings.GetString("webUrl", "").Trim();
            return url.Length == 0 || url.EndsWith('/') ? url : url + "/";
        }
    }

    public static string SocketAddress
    {
        get => s_socketAddress ?? Settings.GetString("socketAddress", DefaultSocketAddress);
        set => s_socketAddress = value;
    }

    public static int SocketPort
    {
        get => s_socketPort ?? Settings.GetInt("socketPort", DefaultSocketPort);
        set => s_socketPort = value;
    }

    /// <summary>The socket cipher key, 32 characters (setting encryptKey; empty when not set).</summary>
    public static string EncryptKey => Settings.GetString("encryptKey", "");

    public static string FrameworkRoot => Paths.Content + "/Scripts";
}
