namespace Engine;

/// <summary>A motion that can be sampled at a time on a model.</summary>
public abstract class AnimationClip
{
    public string name;
    public float length;
    public bool isLooping;

    protected AnimationClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = Math.Max(0.0001f, length);
        isLooping = loop;
    }

    /// <summary>Poses the model at time seconds into the clip (already wrapped or clamped).</summary>
    public abstract void Sample(PoseTarget target, float time);

    /// <summary>Samples the clip on an object directly.</summary>
    public void SampleAnimation(GameObject go, float time) => Sample(PoseTarget.For(go.transform), WrapTime(time, isLooping ? WrapMode.Loop : WrapMode.ClampForever));

    internal float WrapTime(float time, WrapMode mode)
    {
        if (mode == WrapMode.Default) mode = isLooping ? WrapMode.Loop : WrapMode.ClampForever;
        switch (mode)
        {
            case WrapMode.Loop:
                var t = time % length;
                return t < 0 ? t + length : t;
            case WrapMode.PingPong:
                var p = time % (2 * length);
                if (p < 0) p += 2 * length;
                return p > length ? 2 * length - p : p;
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    public override string ToString() => $"AnimationClip({name})";
}
