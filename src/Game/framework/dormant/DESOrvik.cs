using System.Security.Cryptography;
using System.Text;
using Engine.Content;

namespace Framework;

/// <summary>
/// A text cipher: DES in ECB mode with PKCS #7 padding, cipher text as Base64. Key and vector are
/// the UTF-8 bytes of the given texts right-padded with "0" to 8 characters; a longer key or
/// vector fails. Every failure logs its message and stack as two error lines and answers an
/// empty text. The password for bundle texts is a setting (bundleTextPassword).
/// </summary>
public static class DESOrvik
{
    static byte[] Pad(string? text)
    {
        var s = text ?? "";
        if (s.Length < 8) s = s.PadRight(8, '0');
        return Encoding.UTF8.GetBytes(s);
    }

    static DES Make(string key, string iv)
    {
        var des = DES.Create();
        des.Mode = CipherMode.ECB;
        des.Padding = PaddingMode.PKCS7;
        des.Key = Pad(key);
        des.IV = Pad(iv);
        return des;
    }

    static string Fail(Exception e)
    {
        Log.ShowError(e.Message);
        Log.ShowError(e.StackTrace ?? "");
        return "";
    }

    public static string Encrypt(byte[] data, string key, string iv)
    {
        try
        {
            using var des = Make(key, iv);
            using var enc = des.CreateEncryptor();
            var bytes = data ?? Array.Empty<byte>();
            return Convert.ToBase64String(enc.TransformFinalBlock(bytes, 0, bytes.Length));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException) { return Fail(e); }
    }

    public static string Encrypt(string val, string key, string iv) => Encrypt(Encoding.UTF8.GetBytes(val ?? ""), key, iv);

    public static string Decrypt(string val, string key, string iv)
    {
        try
        {
            var data = Convert.FromBase64String(val ?? "");
            using var des = Make(key, iv);
            using var dec = des.CreateDecryptor();
            return Encoding.UTF8.GetString(dec.TransformFinalBlock(data, 0, data.Length));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException) { return Fail(e); }
    }

    /// <summary>Deciphers the Base64 text held as UTF-8 in a slice of bytes.</summary>
    public static string Decrypt(byte[] data, int index, int count, string key, string iv)
    {
        try { return Decrypt(Encoding.UTF8.GetString(data, index, count), key, iv); }
        catch (Exception e) when (e is ArgumentException) { return Fail(e); }
    }

    public static void EncryptFile(string inFile, string outFile, string password)
    {
        if (!File.Exists(inFile)) return;
        File.WriteAllText(outFile, Encrypt(File.ReadAllText(inFile), password, password), new UTF8Encoding(false));
    }

    public static void DecryptFile(string inFile, string outFile, string password)
    {
        if (!File.Exists(inFile)) return;
        File.WriteAllText(outFile, Decrypt(File.ReadAllText(inFile), password, password), new UTF8Encoding(false));
    }

    public static string DecryptFileToString(string path, string password)
    {
        if (!File.Exists(path)) return "";
        return DecryptBytes(File.ReadAllBytes(path), password);
    }

    /// <summary>The text asset <paramref name="txtName"/> of the bundle <paramref name="abName"/> (loaded through the resource manager), deciphered; empty when either is missing.</summary>
    public static string DecryptBundleToString(string abName, string txtName, string password)
    {
        var asset = ResourceManager.Instance.LoadAsset<TextAsset>(abName, txtName);
        if (asset == null) return "";
        return DecryptBytes(asset.Bytes, password);
    }

    /// <summary>The built-in text resource named by the file name up to its first ".", deciphered; empty when it is missing.</summary>
    public static string DecryptResourceFileToString(string fileName, string password)
    {
        var name = fileName ?? "";
        int dot = name.IndexOf('.');
        if (dot >= 0) name = name[..dot];
        if (name.Length == 0) return "";
        var asset = Store.Load<TextAsset>(name);
        if (asset == null) return "";
        return DecryptBytes(asset.Bytes, password);
    }

    /// <summary>Deciphers bytes holding Base64 text, without a leading UTF-8 byte-order mark.</summary>
    public static string DecryptBytes(byte[] bytes, string password)
    {
        int start = bytes.Length >= 4 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Decrypt(bytes, start, bytes.Length - start, password, password);
    }
}
