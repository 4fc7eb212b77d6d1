namespace Engine.Hosting;

/// <summary>
/// Times and allocations of every frame. The figures leave out the first frames (start-up, first layouts,
/// code being compiled): <see cref="MaxWarmupFrames"/> of them, or a quarter of a shorter run, and at least the
/// frames ticked before the window was open.
/// </summary>
public sealed class FrameStats
{
    public const int MaxWarmupFrames = 30;

    public readonly Series<double> UpdateMs = new();
    public readonly Series<double> RenderMs = new();
    /// <summary>The whole frame: update, drawing and, in the window, presenting.</summary>
    public readonly Series<double> FrameMs = new();
    /// <summary>Bytes the main thread allocated during each frame.</summary>
    public readonly Series<long> AllocatedBytes = new();
    /// <summary>Draw calls of the last rendered frame.</summary>
    public int LastDrawCalls;

    public int Frames => UpdateMs.Count;
    /// <summary>Frames ticked before the window opened (undrawn): they always count as warm-up.</summary>
    public int FramesBeforeWindow;
    public int WarmupFrames => Math.Min(Frames, Math.Max(FramesBeforeWindow, Math.Min(MaxWarmupFrames, Frames / 4)));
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
    public double[] Measured(Series<double> series)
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


    /// <summary>The middle of sorted values (the upper one of two); 0 for none.</summary>
    public static double MedianOf(double[] sorted) => sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];

    /// <summary>The value below which a fraction p of the sorted values lie (nearest rank); 0 for none.</summary>
    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>
/// A growing run of values kept in blocks of a fixed size, made one at a time (the first with the series): adding a
/// frame's figure allocates nothing for the first <see cref="BlockSize"/> frames, and never copies what is kept.
/// </summary>
public sealed class Series<T> where T : struct
{
    /// <summary>Values per block: a block stays below the size the runtime keeps apart for large objects.</summary>
    public const int BlockSize = 8192;
    readonly List<T[]> blocks = new() { new T[BlockSize] };

    public int Count { get; private set; }

    public void Add(T value)
    {
        int b = Count / BlockSize;
        if (b == blocks.Count) blocks.Add(new T[BlockSize]);
        blocks[b][Count % BlockSize] = value;
        Count++;
    }

    public T this[int i]
    {
        get { Check(i); return blocks[i / BlockSize][i % BlockSize]; }
        set { Check(i); blocks[i / BlockSize][i % BlockSize] = value; }
    }

    public T this[Index i] { get => this[i.GetOffset(Count)]; set => this[i.GetOffset(Count)] = value; }

    /// <summary>Copies <paramref name="count"/> values from index <paramref name="from"/> into the array.</summary>
    public void CopyTo(int from, T[] to, int at, int count)
    {
        for (int i = 0; i < count; i++) to[at + i] = this[from + i];
    }

    void Check(int i) { if ((uint)i >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(i)); }
}
