using Engine.Platform;

namespace Framework;

/// <summary>
/// Application constants. The server URL, the socket address and port and the cipher key are
/// settings (content/settings.json) with built-in defaults.
/// </summary>
public static class AppConst
{
    public const int TimerInterval = 1;
    public const int GameFrameRate = 30;
    public const string AppName = "Framework";
    public const string AppPrefix = AppName + "_";
    public const string ExtName = ".vardo3d";
    public const string AssetDir = "StreamingAssets";

    public const string DefaultWebUrl = "http://localhost/gameresnew1/";
    public const string DefaultSocketAddress = "127.0.0.1";
    public const int DefaultSocketPort = 20002;
    public const string DefaultEncryptKey = "k7Qm2Xv9Lp4Rt8Wz1Nc6Hb3Jd5Fg0SaE";

    public const bool DebugMode = false;
    public const bool UpdateMode = false;
    public const bool LuaByteMode = false;
    public const bool LuaBundleMode = false;
    public const string LuaTempDir = "Lua/";
    public const bool SaveGameRecord = true;
    public const bool ReferenceEncrypted = false;
    public const bool PicToLocal = true;
    public const bool EnableEncrypt = true;
    public static string UserId = "";

    static string? s_socketAddress;
    static int? s_socketPort;

    static AppConst()
    {
        Engine.GameHost.RegisterReset(() => { s_socketAddress = null; s_socketPort = null; UserId = ""; });
    }

    /// <summary>The resource server's base URL, ending in "gameresnew1/".</summary>
    public static string WebUrl
    {
        get
        {
            var url = Settings.GetString("webUrl", DefaultWebUrl);
            return string.IsNullOrWhiteSpace(url) ? DefaultWebUrl : url.EndsWith('/') ? url : url + "/";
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

    /// <summary>The socket cipher key (32 characters).</summary>
    public static string EncryptKey
    {
        get
        {
            var k = Settings.GetString("encryptKey", DefaultEncryptKey);
            return k.Length == 32 ? k : DefaultEncryptKey;
        }
    }

    public static string FrameworkRoot => Paths.Content + "/Scripts";
}
