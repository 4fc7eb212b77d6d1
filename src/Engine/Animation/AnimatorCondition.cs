namespace Engine;

/// <summary>A test of one parameter: If/IfNot for bools and triggers, the others against threshold.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
