/*
 * Names five wrap modes; Default is zero, hence an unset field's value.
 */
namespace Engine;

public enum WrapMode { Default, Once, Loop, PingPong, ClampForever }
