/*
 * Names the collision detection choices; it holds values only, no logic.
 */
namespace Engine;

public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }
