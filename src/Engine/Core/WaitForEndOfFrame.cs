/*
 * Carries no data; its type alone is the message.
 */
namespace Engine;

public sealed class WaitForEndOfFrame { }
