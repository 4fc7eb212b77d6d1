/*
 * Carries no data, so only its type distinguishes it.
 */
namespace Engine;

public sealed class WaitForFixedUpdate { }
