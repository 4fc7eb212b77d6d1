/*
 * Names the ways a force can act; values only, no logic.
 */
namespace Engine;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
