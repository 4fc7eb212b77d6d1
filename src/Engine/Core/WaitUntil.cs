/*
 * Stores a condition for later; constructing it evaluates nothing.
 */
namespace Engine;

public sealed class WaitUntil { public readonly Func<bool> predicate; public WaitUntil(Func<bool> p) { predicate = p; } }
