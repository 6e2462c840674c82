using Engine.Scene;
using Engine.Timing;

namespace Framework;

/// <summary>A frame-rate read-out: the rate of each 0.1 s interval and the average of the last hundred.</summary>
public sealed class FPS : Core.GameBehaviour
{
    public static FPS? Instance;

    public const float UPDATE_INTERVAL = 0.1f;
    float accum_;
    int frames_;
    float timeLeft_;
    float value_;
    readonly Queue<float> valueList_ = new(100);
    float average_;
    float amount_;

    static FPS()
    {
        Engine.GameHost.RegisterReset(() => Instance = null);
    }

    public float Value => value_;
    public float Average => average_;

    /// <summary>The read-out text shown at the bottom of the screen while the debug console is visible.</summary>
    public string Text => string.Format(System.Globalization.CultureInfo.InvariantCulture, "FPS: {0:F2}, AVG: {1:F2}", value_, average_);

    /// <summary>Makes one on a persistent node "fps" unless one exists.</summary>
    public static FPS CreateInstance()
    {
        if (Instance != null && !Instance.IsDestroyed) return Instance;
        var n = new Node("fps") { Persistent = true };
        return n.Add<FPS>();
    }

    protected override void OnAwake() => Instance = this;

    protected override void OnStart() => timeLeft_ = UPDATE_INTERVAL;

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        timeLeft_ -= dt;
        accum_ += dt;
        frames_++;
        if (timeLeft_ > 0) return;
        value_ = accum_ > 0 ? frames_ / accum_ : 0f;
        timeLeft_ = UPDATE_INTERVAL;
        accum_ = 0;
        frames_ = 0;
        if (valueList_.Count >= 100) amount_ -= valueList_.Dequeue();
        valueList_.Enqueue(value_);
        amount_ += value_;
        average_ = amount_ / valueList_.Count;
    }
}
