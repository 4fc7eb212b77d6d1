/*
 * Same shape as WaitUntil; only the type differs.
 */
namespace Engine;

public sealed class WaitWhile { public readonly Func<bool> predicate; public WaitWhile(Func<bool> p) { predicate = p; } }
