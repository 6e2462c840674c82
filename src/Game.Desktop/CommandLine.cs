/*
 * Turns the argument array into a filled CommandLine or a one-line error, and tests separately
 * whether a data folder can be written. Parse walks the arguments once, its local Value taking the
 * argument after a flag, and checks each value as it is read. Rules that join two flags wait until
 * the walk is over, so flags may come in any order. CheckDataFolder may create the folder, so the
 * caller runs it only after Parse has succeeded.
 */
using System.Globalization;

namespace Game.Desktop;

/// <summary>The program's flags, parsed strictly: an unknown flag or a bad value is an error.</summary>
public sealed class CommandLine
{
    public bool Headless;
    public bool Help;
    public string? Scene;
    /// <summary>
    /// 0 means the flag was not given, as the parser accepts only 1 and up; a headless run then
    /// plays on until the game quits.
    /// </summary>
    public int Frames;
    public string? Screenshot;
    public int ScreenshotFrame;
    public string? Language;
    public int Seed;
    public string? DataFolder;
    public string? CheckImage;

    public const string Usage =
@"usage: Game.Desktop [flags]
  --headless             run without a window (no picture, silent sound)
  --scene NAME           start in content/scenes/NAME.json instead of the game's first scene
  --frames N             stop after N frames (N >= 1)
  --screenshot FILE      write a PNG of a frame (window only)
  --screenshot-frame N   the frame to picture (default: the last frame)
  --lang CULTURE         interface language, e.g. en, zh-Hans, zh-Hant, ja
  --seed N               seed of the random source (default 0)
  --data DIR             folder for preferences, logs and saved data
  --check-image FILE     check that a PNG exists and is not one flat colour, then exit
  --help                 show this text";

    /// <summary>Parses the arguments; on failure answers null with the reason.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var o = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                // An argument starting with two dashes counts as the next flag, so "--scene
                // --headless" fails for want of a name. A single dash passes, which lets "--seed
                // -5" through.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index, so the value is not read again as a flag.
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene) || !IsPlainName(o.Scene)) return Fail(out error, "--scene needs a scene name (letters, digits, '_' or '-')");
                    break;
                case "--frames":
                    if (!PositiveInt(Value(), out o.Frames)) return Fail(out error, "--frames needs a whole number of at least 1");
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) return Fail(out error, "--screenshot needs a file name");
                    break;
                case "--screenshot-frame":
                    if (!PositiveInt(Value(), out o.ScreenshotFrame)) return Fail(out error, "--screenshot-frame needs a whole number of at least 1");
                    break;
                case "--lang":
                    o.Language = Value();
                    if (string.IsNullOrWhiteSpace(o.Language) || !IsCulture(o.Language)) return Fail(out error, "--lang needs a culture name such as en or zh-Hans");
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) return Fail(out error, "--seed needs a whole number");
                    break;
                case "--data":
                    o.DataFolder = Value();
                    if (string.IsNullOrWhiteSpace(o.DataFolder)) return Fail(out error, "--data needs a folder");
                    break;
                case "--check-image":
                    o.CheckImage = Value();
                    if (string.IsNullOrWhiteSpace(o.CheckImage)) return Fail(out error, "--check-image needs a file name");
                    break;
                default:
                    return Fail(out error, $"unknown flag: {a}");
            }
        }
        if (o.ScreenshotFrame > 0 && o.Screenshot == null) return Fail(out error, "--screenshot-frame needs --screenshot");
        // Compared only when both were given: with 10 frames, picture frame 10 passes and 11 is
        // refused.
        if (o.ScreenshotFrame > 0 && o.Frames > 0 && o.ScreenshotFrame > o.Frames) return Fail(out error, "--screenshot-frame is after the last frame (--frames)");
        return o;
    }

    /// <summary>
    /// Makes the --data folder if needed and checks that files can be written in it; the reason
    /// naming the path when it cannot be a folder (a file, a path below a file, a device, a folder
    /// without write access, a name too long), else none.
    /// </summary>
    public static string? CheckDataFolder(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return $"--data {path}: not a usable folder name ({e.Message})";
        }
        try
        {
            if (File.Exists(full)) return $"--data {path}: a file is there, not a folder";
            Directory.CreateDirectory(full);
            // The process id keeps two running copies from clashing over one probe file.
            string probe = Path.Combine(full, ".write-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            // Opening a file for writing is the real test, as an existing folder may still refuse
            // new files. The probe is deleted when the stream closes; a folder made just above
            // stays.
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data {path}: the folder cannot be made or written ({e.Message})";
        }
    }

    static CommandLine? Fail(out string? error, string message) { error = message; return null; }

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", "-5" and " 5" are refused; null and numbers
    /// above int.MaxValue fail too.
    /// </summary>
    static bool PositiveInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v >= 1;

    /// <summary>
    /// An empty name passes, so the caller tests for blank first. Dots and slashes fail, which
    /// keeps the name to one file directly in the scenes folder; letters of any script pass.
    /// </summary>
    static bool IsPlainName(string s)
    {
        foreach (char c in s) if (!(char.IsLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    static bool IsCulture(string name)
    {
        // With predefinedOnly, well-formed names the system has no data for are refused; an
        // unknown name is reported only by the exception.
        try { CultureInfo.GetCultureInfo(name, predefinedOnly: true); return true; }
        catch (CultureNotFoundException) { return false; }
    }
}
