/*
 * Selects the test an AnimatorCondition applies to its parameter.
 */
namespace Engine;

/// <summary>
/// If is zero, hence the mode of a default AnimatorCondition.
/// </summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
