/*
 * Selects what a tween does on loops after the first.
 */
namespace Engine;

public enum LoopType { Restart, Yoyo, Incremental }
