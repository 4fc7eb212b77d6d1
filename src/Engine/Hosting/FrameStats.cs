namespace Engine.Hosting;

/// <summary>
/// Times and allocations of every frame. The figures leave out the first frames (start-up, first layouts,
/// code being compiled): <see cref="MaxWarmupFrames"/> of them, or a quarter of a shorter run.
/// </summary>
public sealed class FrameStats
{
    public const int MaxWarmupFrames = 30;

    public readonly List<double> UpdateMs = new();
    public readonly List<double> RenderMs = new();
    /// <summary>The whole frame: update, drawing and, in the window, presenting.</summary>
    public readonly List<double> FrameMs = new();
    /// <summary>Bytes the main thread allocated during each frame.</summary>
    public readonly List<long> AllocatedBytes = new();
    /// <summary>Draw calls of the last rendered frame.</summary>
    public int LastDrawCalls;

    public int Frames => UpdateMs.Count;
    public int WarmupFrames => Math.Min(MaxWarmupFrames, Frames / 4);
    public int MeasuredFrames => Frames - WarmupFrames;

    /// <summary>One frame's figures; the whole frame is update and render when not given.</summary>
    public void Add(double updateMs, double renderMs, long allocatedBytes, double? frameMs = null)
    {
        UpdateMs.Add(updateMs);
        RenderMs.Add(renderMs);
        AllocatedBytes.Add(allocatedBytes);
        FrameMs.Add(frameMs ?? updateMs + renderMs);
    }

    /// <summary>Replaces the last frame's whole time once it is known (the window's buffer swap comes after the loop's figures).</summary>
    public void SetLastFrame(double frameMs) { if (FrameMs.Count > 0) FrameMs[^1] = frameMs; }

    /// <summary>The measured frames' values of one series, sorted.</summary>
    public double[] Measured(List<double> series)
    {
        int skip = WarmupFrames;
        var v = new double[Math.Max(0, series.Count - skip)];
        series.CopyTo(skip, v, 0, v.Length);
        Array.Sort(v);
        return v;
    }

    /// <summary>Mean bytes allocated per measured frame.</summary>
    public long BytesPerFrame
    {
        get
        {
            int skip = WarmupFrames, n = AllocatedBytes.Count - skip;
            if (n <= 0) return 0;
            long sum = 0;
            for (int i = skip; i < AllocatedBytes.Count; i++) sum += AllocatedBytes[i];
            return sum / n;
        }
    }

    public static double Median(List<double> v) { if (v.Count == 0) return 0; var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
    public static double Worst(List<double> v) => v.Count == 0 ? 0 : v.Max();

    /// <summary>The middle of sorted values (the upper one of two); 0 for none.</summary>
    public static double MedianOf(double[] sorted) => sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];

    /// <summary>The value below which a fraction p of the sorted values lie (nearest rank); 0 for none.</summary>
    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
