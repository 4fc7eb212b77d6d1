namespace Engine;

/// <summary>Where an animator is: its state, how far through it, how long it is.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    public readonly float normalizedTime;
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    { this.name = name; this.normalizedTime = normalizedTime; this.length = length; this.speed = speed; this.loop = loop; }

    public bool IsName(string stateName) => name == stateName;
}
