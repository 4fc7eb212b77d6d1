using System.Numerics;

namespace Engine;

/// <summary>
/// An image kept on the CPU (RGBA bytes, top row first). Its pixels may be painted only when first read: a
/// generated picture knows its size at once and paints when it is first drawn, so pictures that never show cost
/// nothing. The renderer uploads it to the GPU the first time it is drawn; headless runs never do.
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly int width, height;
    readonly PixelSource source;
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border;
    public float pixelsPerUnit = 100f;
    /// <summary>Renderer-owned GPU texture; null until first drawn.</summary>
    public object? gpuTexture;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        this.name = name; this.width = width; this.height = height; source = new PixelSource(rgba);
    }

    /// <summary>A sprite whose pixels <paramref name="paint"/> makes the first time they are read (once, on any thread).</summary>
    public Sprite(string name, int width, int height, Func<byte[]> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.name = name; this.width = width; this.height = height; source = new PixelSource(paint, width * height * 4);
    }

    Sprite(string name, Sprite of)
    {
        this.name = name; width = of.width; height = of.height; source = of.source;
        border = of.border; pixelsPerUnit = of.pixelsPerUnit;
    }

    /// <summary>The same picture under another name; it shares the pixels (painted once for both).</summary>
    public Sprite Renamed(string newName) => newName == name ? this : new Sprite(newName, this);

    /// <summary>
    /// For a sprite not painted yet: its pixels are first looked up with <paramref name="read"/>, and pixels that had
    /// to be painted are handed to <paramref name="keep"/>.
    /// </summary>
    public void StoreIn(Func<byte[]?> read, Action<byte[]> keep) => source.StoreIn(read, keep);

    /// <summary>The RGBA bytes, painted now if they were not yet.</summary>
    public byte[] pixels => source.Get();

    /// <summary>True once the pixels exist.</summary>
    public bool painted => source.Ready;

    public Vector2 size => new(width, height);
    public override string ToString() => $"Sprite({name} {width}x{height})";

    /// <summary>
    /// Paints the sprites that are not painted yet, side by side on the thread pool. Without a budget it returns once
    /// all are painted. With one it waits at most that many milliseconds: a picture still painting then goes on in
    /// the background and is ready at a later call, so one slow picture never holds up the frame.
    /// </summary>
    public static void PaintAll(List<Sprite> sprites, double budgetMs = double.PositiveInfinity)
    {
        if (sprites.Count == 0) return;
        if (double.IsPositiveInfinity(budgetMs))
        {
            if (sprites.Count == 1) { _ = sprites[0].pixels; return; }
            Parallel.For(0, sprites.Count, i => _ = sprites[i].pixels);
            return;
        }
        var deadline = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(Math.Max(0, budgetMs) * System.Diagnostics.Stopwatch.Frequency / 1000);
        foreach (var s in sprites) s.source.PaintAhead();
        foreach (var s in sprites)
        {
            long left = deadline - System.Diagnostics.Stopwatch.GetTimestamp();
            if (left <= 0) return;
            s.source.Wait(TimeSpan.FromTicks(left * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency));
        }
    }

    sealed class PixelSource
    {
        Func<byte[]>? paint;
        volatile byte[]? bytes;
        readonly int length;

        public PixelSource(byte[] ready) { bytes = ready; length = ready.Length; }
        public PixelSource(Func<byte[]> paint, int length) { this.paint = paint; this.length = length; }

        public bool Ready => bytes is not null;

        /// <summary>Set once the painting started on the thread pool ends; null until <see cref="PaintAhead"/>.</summary>
        TaskCompletionSource? ahead;

        /// <summary>Starts painting on the thread pool, once; nothing when the pixels are there or already on their way.</summary>
        public void PaintAhead()
        {
            if (bytes is not null || Volatile.Read(ref ahead) is not null) return;
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (Interlocked.CompareExchange(ref ahead, done, null) is not null) return;
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                // Get reports a picture it cannot paint; nothing that goes wrong on a worker may end the game.
                try { Get(); } catch (Exception) { } finally { done.SetResult(); }
            }, null);
        }

        /// <summary>Waits for the painting started ahead, at most <paramref name="most"/> (the waiting thread never paints it itself).</summary>
        public void Wait(TimeSpan most)
        {
            if (bytes is null && Volatile.Read(ref ahead) is { } done) done.Task.Wait(most);
        }

        public void StoreIn(Func<byte[]?> read, Action<byte[]> keep)
        {
            lock (this)
            {
                if (paint is not { } painter) return;
                paint = () =>
                {
                    if (read() is { } kept) return kept;
                    var made = painter();
                    keep(made);
                    return made;
                };
            }
        }

        public byte[] Get()
        {
            if (bytes is { } b) return b;
            lock (this)
            {
                if (bytes is { } again) return again;
                byte[] made;
                try
                {
                    made = paint!();
                    if (made.Length != length) throw new InvalidOperationException("the painted pixels do not match the sprite's size");
                }
                catch (Exception e)
                {
                    // A picture that cannot be painted shows as nothing; drawing goes on.
                    EngineLog.Warn($"cannot paint a picture: {e.Message}");
                    made = new byte[length];
                }
                paint = null;
                bytes = made;
                return made;
            }
        }
    }
}
