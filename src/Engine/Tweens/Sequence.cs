/*
 * Plays child tweens and callbacks from one clock. Placing methods adopt a tween, give it a start
 * time and keep a time-sorted array beside the list. On playback, Apply turns loop and local time
 * into a timeline position, and Run carries the children from the last position to the new one,
 * forwards or backwards. The last position and loop are kept between calls, so a rewind or replay
 * must reset them along with the children.
 */
namespace Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline. Append puts an item at the end, Join at the
/// start of the last item placed, Insert at a given time. The sequence owns its tweens: they
/// follow its clock, loops and pauses.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public float at;
        public Tween? tween;
        public Action? callback;
        public int order;
        /// <summary>
        /// Read live from the tween, while duration is only raised in Place. Set a child's delay
        /// and loops before placing it.
        /// </summary>
        public float End => tween is null ? at : at + tween.SpanInSequence;
    }

    readonly List<Item> items = new();
    // The items by time (then by placing order), made anew as each item is placed, so that playing sorts nothing; a run
    // walks the copy it started with.
    Item[] ascending = Array.Empty<Item>();
    float duration;
    float lastPlacedAt;
    int nextOrder;
    /// <summary>
    /// -1 stands for "not begun", which lets a callback at time 0 fire on the first run.
    /// </summary>
    float lastTime = -1f;
    int lastLoop;

    internal Sequence() { }

    public override float Duration => duration;

    /// <summary>
    /// After a 2 s tween, an appended 1 s tween starts at 2 and duration becomes 3; a Join then
    /// also starts at 2.
    /// </summary>
    public Sequence Append(Tween t) => Insert(duration, t);

    public Sequence Join(Tween t) => Insert(lastPlacedAt, t);

    public Sequence Prepend(Tween t)
    {
        if (!Adopt(t)) return this;
        // Shifts before placing, or the new item would be moved as well.
        Shift(t.SpanInSequence);
        Place(new Item { at = 0, tween = t });
        return this;
    }

    public Sequence Insert(float at, Tween t)
    {
        if (!Adopt(t)) return this;
        Place(new Item { at = Math.Max(0, at), tween = t });
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        Place(new Item { at = Math.Max(0, at), callback = callback });
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        // Taken before duration grows, so a following Join starts with the gap, not after it.
        lastPlacedAt = duration;
        duration += Math.Max(0, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        interval = Math.Max(0, interval);
        Shift(interval);
        lastPlacedAt = 0;
        return this;
    }

    /// <summary>
    /// Refuses the sequence itself, a tween that has a parent and one that has ended. An endless
    /// tween is cut to one loop, since the timeline needs a finite length.
    /// </summary>
    bool Adopt(Tween t)
    {
        if (t == this || t.parent is not null || !t.active) { EngineLog.Warn("A tween can belong to one sequence only"); return false; }
        t.parent = this;
        if (t.loops < 0) t.loops = 1;
        t.playing = true;
        return true;
    }

    // Every item moves by the same amount: their order stays.
    void Shift(float by)
    {
        // Both collections hold the same Item objects, so this moves the sorted array's entries
        // too.
        foreach (var it in items) it.at += by;
        duration += by;
    }

    void Place(Item it)
    {
        it.order = nextOrder++;
        items.Add(it);
        lastPlacedAt = it.at;
        duration = Math.Max(duration, it.End);
        // After every item placed at the same time or earlier (those were placed before it).
        int i = ascending.Length;
        while (i > 0 && ascending[i - 1].at > it.at) i--;
        var sorted = new Item[ascending.Length + 1];
        Array.Copy(ascending, sorted, i);
        sorted[i] = it;
        Array.Copy(ascending, i, sorted, i + 1, ascending.Length - i);
        ascending = sorted;
    }

    /// <summary>
    /// One destroyed target, even in a nested sequence, counts for the whole sequence.
    /// </summary>
    internal override bool TargetsGone()
    {
        if (IsGone(target)) return true;
        foreach (var it in items) if (it.tween is not null && it.tween.TargetsGone()) return true;
        return false;
    }

    /// <summary>
    /// Children read their own start values when first reached, so a second move starts where the
    /// first one left off.
    /// </summary>
    protected override void Startup() { }

    protected override void Apply(int loop, float local)
    {
        // Odd yoyo loops run backwards: with duration 3, local 1 shows time 2.
        float t = loopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - local : local;
        if (loop != lastLoop)
        {
            // Restart and Incremental begin again from rewound children. Yoyo keeps lastTime, as
            // it turns round where it stands.
            if (loopType != LoopType.Yoyo) { RewindChildren(); lastTime = -1f; }
            lastLoop = loop;
        }
        Run(lastTime, t);
        lastTime = t;
    }

    void Run(float from, float to)
    {
        if (to > from)
        {
            foreach (var it in ascending)
            {
                // A callback or child may have killed the sequence during this run.
                if (!active) return;
                if (it.callback is not null)
                {
                    // The small lead and half-open range keep adjoining steps from firing a
                    // callback twice.
                    float a = it.at - Epsilon;
                    if (from < a && a <= to) Fire(it.callback);
                    continue;
                }
                var tw = it.tween!;
                if (to < it.at) continue;
                // A child that was passed but not completed is still brought to its end.
                if (from >= it.End && tw.completed) continue;
                tw.GotoElapsed(Math.Min(to - it.at, tw.SpanInSequence));
            }
        }
        else if (to < from)
        {
            // Latest first, so where children share a property the earliest one writes last and
            // its value stands.
            var all = ascending;
            for (int i = all.Length - 1; i >= 0; i--)
            {
                var it = all[i];
                if (!active) return;
                if (it.callback is not null)
                {
                    float a = it.at - Epsilon;
                    if (to <= a && a < from) Fire(it.callback);
                    continue;
                }
                var tw = it.tween!;
                // Skips children not yet entered or still past their end. For one spanning 2 to 3,
                // a step from 4 to 2.5 shows it at 0.5.
                if (from <= it.at || to >= it.End) continue;
                tw.GotoElapsed(Math.Max(0, to - it.at));
            }
        }
    }

    void RewindChildren()
    {
        var all = ascending;
        for (int i = all.Length - 1; i >= 0; i--) all[i].tween?.RewindInternal();
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        foreach (var it in items) it.tween?.ResetForReplay();
        lastTime = -1f;
        lastLoop = 0;
    }

    /// <summary>
    /// Does not call the base method, whose Apply would run the timeline backwards and fire
    /// callbacks.
    /// </summary>
    internal override void RewindInternal()
    {
        RewindChildren();
        lastTime = -1f;
        lastLoop = 0;
        elapsed = 0; position = 0; completed = false;
    }
}
