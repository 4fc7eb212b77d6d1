/*
 * Names the transform channel, local position, Euler angles or scale, being animated.
 */
namespace Engine;

public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }
