/*
 * Passes one value to each stored callback in turn; RemoveListener drops a single matching entry.
 */
namespace Engine.UI;

/// <summary>A list of listeners with one argument.</summary>
public class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) { if (a is not null) listeners.Add(a); }
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            // Caught per listener, so one that throws is logged and the rest still run.
            try { l(value); }
            catch (Exception e) { EngineLog.Exception("interface listener", e); }
        }
    }
}
