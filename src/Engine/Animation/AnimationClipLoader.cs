/*
 * Turns the JSON text of a keyframe clip into an AnimationClip. Load reads the file and hands it
 * to Parse, which walks the root object once and lets Number and Curve check the values they read.
 * Top-level keys may come in any order, so the length is settled after the walk, once the latest
 * key time is known. Unknown keys and channels are refused instead of skipped, so a misspelt name
 * shows up as a load error.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// Reads "Role/Animation/&lt;folder&gt;/&lt;clip&gt;.json":
/// {"length": 1, "wrap": "loop", "joints": {"Body/Arm": {"position": [[t, x, y, z], ...], "rotation": [...], "scale": [...]}}}.
/// Malformed files are load errors naming the file and the joint.
/// </summary>
sealed class AnimationClipLoader : IAssetLoader
{
    public Type AssetType => typeof(AnimationClip);
    public string[] Extensions => new[] { ".json" };

    /// <summary>
    /// The extension is put back on the resource path so that error messages name the file.
    /// </summary>
    public object? Load(string fullPath, string resourcePath) => Parse(File.ReadAllText(fullPath), resourcePath + ".json");

    public static AnimationClip Parse(string json, string file)
    {
        var doc = ContentJson.Parse(json, file);
        // The elements read below belong to the document, so the clip must be filled before it is
        // disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: a clip must be an object");
            var clip = new AnimationClip();
            float maxKey = 0;
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "length": clip.Length = Number(p.Value, file, "length"); break;
                    case "frameRate": clip.FrameRate = Number(p.Value, file, "frameRate"); break;
                    case "wrap":
                        var w = p.Value.GetString() ?? "";
                        // Case is ignored, so "pingpong" gives PingPong.
                        if (!Enum.TryParse<WrapMode>(w, true, out var mode)) throw new ContentException($"{file}: unknown wrap '{w}'");
                        clip.Wrap = mode;
                        break;
                    case "joints":
                        if (p.Value.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: \"joints\" must be an object");
                        foreach (var j in p.Value.EnumerateObject())
                        {
                            // "." and "" both name the player's own node, and Joint returns an
                            // existing entry for a path it already holds.
                            var joint = clip.Joint(j.Name == "." ? "" : j.Name);
                            if (j.Value.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: joint '{j.Name}' must be an object");
                            foreach (var ch in j.Value.EnumerateObject())
                            {
                                // The keys are read before the channel name is checked, so a bad
                                // key in an unknown channel is reported first.
                                var curve = Curve(ch.Value, file, j.Name, ch.Name);
                                // ClipCurve keeps its times ascending, so the last one is the
                                // curve's latest. An empty curve has no last time to read.
                                if (curve.Times.Count > 0) maxKey = MathF.Max(maxKey, curve.Times[^1]);
                                switch (ch.Name)
                                {
                                    case "position": joint.Position = curve; break;
                                    case "rotation": joint.Rotation = curve; break;
                                    case "scale": joint.Scale = curve; break;
                                    default: throw new ContentException($"{file}: joint '{j.Name}': unknown channel '{ch.Name}'");
                                }
                            }
                        }
                        break;
                    default: throw new ContentException($"{file}: unknown key '{p.Name}'");
                }
            }
            // A missing, zero or negative length becomes the latest key time over all joints: keys
            // ending at 0.5 and 1.25 give 1.25. A positive length stands even when keys lie beyond
            // it.
            if (clip.Length <= 0) clip.Length = maxKey;
            if (clip.Length < 0 || float.IsNaN(clip.Length)) throw new ContentException($"{file}: bad length");
            return clip;
        }
    }

    static float Number(JsonElement v, string file, string what)
    {
        // The kind is tested first because TryGetSingle throws on a value that is not a number.
        // The finite test refuses numbers too large for a float.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new ContentException($"{file}: \"{what}\" must be a number");
        return f;
    }

    /// <summary>
    /// Builds one channel from its key list. An empty list gives a curve without keys, which
    /// samples as zero.
    /// </summary>
    static ClipCurve Curve(JsonElement v, string file, string joint, string channel)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new ContentException($"{file}: joint '{joint}' {channel}: expected a list of [t, x, y, z]");
        var c = new ClipCurve();
        foreach (var key in v.EnumerateArray())
        {
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 4)
                throw new ContentException($"{file}: joint '{joint}' {channel}: each key is [t, x, y, z]");
            var a = new float[4];
            int i = 0;
            foreach (var x in key.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out a[i]) || !float.IsFinite(a[i]))
                    throw new ContentException($"{file}: joint '{joint}' {channel}: '{x.GetRawText()}' is not a number");
                i++;
            }
            // Keys may be listed in any order, as Add inserts by time; keys with equal times keep
            // their file order.
            c.Add(a[0], new Vector3(a[1], a[2], a[3]));
        }
        return c;
    }
}
