/*
 * Keeps parameterless callbacks and runs them in turn; one added twice runs twice.
 */
namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added.</summary>
public class UiEvent
{
    readonly List<Action> listeners = new();
    public void AddListener(Action a) { if (a is not null) listeners.Add(a); }
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;
    public void Invoke()
    {
        // The copy lets listeners add or remove during the call; such changes count from the next
        // Invoke.
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { EngineLog.Exception("interface listener", e); }
        }
    }
}
