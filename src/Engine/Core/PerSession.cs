namespace Engine;

/// <summary>
/// A value that belongs to the running session: a singleton, a cache or an engine system's state.
/// It is made on first use (when a maker is given), registers with the session then, and is released
/// with the session, so nothing carries over into the next one.
/// </summary>
public sealed class PerSession<T> where T : class
{
    readonly int slot;
    readonly Func<T>? make;
    readonly Action<T>? release;

    public PerSession(Func<T>? make = null, Action<T>? release = null)
    {
        slot = Session.AllocateSlot();
        this.make = make;
        this.release = release;
    }

    /// <summary>The current session's value; made on first read when this slot has a maker.</summary>
    public T? Value
    {
        get
        {
            var s = Session.Current;
            var v = s.Peek(slot);
            if (v is not null || make is null) return (T?)v;
            var made = make();
            s.Put(slot, made, Release);
            return made;
        }
        set => Session.Current.Put(slot, value, Release);
    }

    /// <summary>The value when a session runs and holds one; null otherwise, never made.</summary>
    public T? Peek() => (T?)Session.TryCurrent?.Peek(slot);

    void Release(object o)
    {
        if (release is not null) release((T)o);
        else if (o is IDisposable d) d.Dispose();
    }
}
