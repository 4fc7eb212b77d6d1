/*
 * Same shape as WaitForSeconds; only the type differs.
 */
namespace Engine;

public sealed class WaitForSecondsRealtime { public readonly float seconds; public WaitForSecondsRealtime(float s) { seconds = s; } }
