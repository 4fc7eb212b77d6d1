/*
 * Result of classifying a pointer movement, where None means no direction was found.
 */
namespace Engine;

public enum SwipeDirection { None, Up, Down, Left, Right }
