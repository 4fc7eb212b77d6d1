namespace Engine;

/// <summary>The kinds of built-in motion that move a model's named parts.</summary>
public enum ProceduralMotion { Swim, Idle, Attack, Walk, Run, Jump, Slide, Fall, Death, Punch }
