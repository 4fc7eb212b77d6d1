/*
 * Names two update modes; Normal is zero, hence an unset field's value.
 */
namespace Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }
