/*
 * Carries a length in seconds, stored as given when constructed.
 */
namespace Engine;

public sealed class WaitForSeconds { public readonly float seconds; public WaitForSeconds(float s) { seconds = s; } }
