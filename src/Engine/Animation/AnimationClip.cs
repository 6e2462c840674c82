using System.Numerics;
using Engine.Content;

namespace Engine.Animation;

/// <summary>How a clip goes on past its end. Default defers to the clip file (or to Once).</summary>
public enum WrapMode { Default = 0, Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }

/// <summary>Keys of one channel: times ascending, one value per time.</summary>
public sealed class ClipCurve
{
    public readonly List<float> Times = new();
    public readonly List<Vector3> Values = new();

    public void Add(float time, Vector3 value)
    {
        int i = Times.Count;
        while (i > 0 && Times[i - 1] > time) i--;
        Times.Insert(i, time);
        Values.Insert(i, value);
    }

    /// <summary>Linear interpolation, held flat before the first and after the last key.</summary>
    public Vector3 Sample(float t)
    {
        int n = Times.Count;
        if (n == 0) return default;
        if (t <= Times[0]) return Values[0];
        if (t >= Times[n - 1]) return Values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Times[mid] <= t) lo = mid; else hi = mid;
        }
        float span = Times[hi] - Times[lo];
        float k = span > 0 ? (t - Times[lo]) / span : 1f;
        return Vector3.Lerp(Values[lo], Values[hi], k);
    }
}

/// <summary>The keyframes of one joint (a slash path below the player's node; "" is the node itself).</summary>
public sealed class ClipJoint
{
    public string Path = "";
    public ClipCurve? Position;
    /// <summary>Euler degrees, interpolated as numbers (so a key of 360 spins a full turn).</summary>
    public ClipCurve? Rotation;
    public ClipCurve? Scale;
}

/// <summary>A keyframe clip: length, default wrap and per-joint local position, rotation and scale keys.</summary>
public sealed class AnimationClip : Asset
{
    public float Length;
    public WrapMode Wrap = WrapMode.Default;
    public readonly List<ClipJoint> Joints = new();
    public float FrameRate = 30f;

    public ClipJoint Joint(string path)
    {
        foreach (var j in Joints) if (j.Path == path) return j;
        var nj = new ClipJoint { Path = path };
        Joints.Add(nj);
        return nj;
    }
}
