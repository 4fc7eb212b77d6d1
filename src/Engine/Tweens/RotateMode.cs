namespace Engine;

/// <summary>How a rotation tween reaches its Euler target.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the short way (never more than 180°).</summary>
    Fast,
    /// <summary>The Euler angles are interpolated as given: (0,0,720) spins twice.</summary>
    FastBeyond360,
    /// <summary>Adds the angles about the world axes.</summary>
    WorldAxisAdd,
    /// <summary>Adds the angles about the object's own axes.</summary>
    LocalAxisAdd,
}
