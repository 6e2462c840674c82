/*
 * Tells a picture with content from one that is missing, unreadable or a single flat colour. Check
 * loads the file through Raylib, gathers distinct pixel values and returns a Result whose message
 * suits each outcome. The image and its colour array are unmanaged memory, so nested finally
 * blocks release them, the array first.
 */
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Looks at a picture file: does it exist, decode, and hold more than one colour?</summary>
public static class ImageCheck
{
    public readonly record struct Result(bool Ok, int Width, int Height, int Colours, string Message);

    /// <summary>Counts distinct colours (up to a small limit); needs no window.</summary>
    public static unsafe Result Check(string path)
    {
        if (!File.Exists(path)) return new Result(false, 0, 0, 0, $"missing: {path}");
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = R.LoadImage(path);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
            return new Result(false, 0, 0, 0, $"not a readable image: {path}");
        try
        {
            var colours = R.LoadImageColors(img);
            try
            {
                var seen = new HashSet<uint>();
                int n = img.Width * img.Height;
                // Stops at 64 distinct colours, so Colours never exceeds 64 and the message then
                // says "64+".
                for (int i = 0; i < n && seen.Count < 64; i++)
                {
                    var c = colours[i];
                    // Packs the four channels into one key: opaque red becomes 0xFF0000FF. Alpha
                    // is included, so pixels that differ only in transparency count as different
                    // colours.
                    seen.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                }
                bool ok = seen.Count > 1;
                var msg = ok ? $"{path}: {img.Width} x {img.Height}, {(seen.Count >= 64 ? "64+" : seen.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))} colours"
                             : $"{path}: {img.Width} x {img.Height}, one colour only";
                return new Result(ok, img.Width, img.Height, seen.Count, msg);
            }
            finally { R.UnloadImageColors(colours); }
        }
        finally { R.UnloadImage(img); }
    }
}
