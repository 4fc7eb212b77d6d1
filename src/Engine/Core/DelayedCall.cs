/*
 * Holds one scheduled action with its due time and owner; Cancel only sets a flag, so whatever
 * runs the calls must check it.
 */
namespace Engine;

/// <summary>A call scheduled on game time; cancelled when its owner dies.</summary>
public sealed class DelayedCall
{
    internal readonly Component owner;
    internal readonly Action action;
    internal float at;
    /// <summary>
    /// Component passes -1 here for a call that does not repeat.
    /// </summary>
    internal readonly float rate;
    internal readonly string name;
    internal bool cancelled;
    internal DelayedCall(Component owner, Action action, float at, float rate, string name)
    { this.owner = owner; this.action = action; this.at = at; this.rate = rate; this.name = name; }
    public void Cancel() => cancelled = true;
    public bool Pending => !cancelled;
}
