using Engine;

/// <summary>Plays a prey's swim at double speed while it panics.</summary>
public class FastSwimAnim : Component
{
    public Animator? anim;
    public bool startPanic;

    public void Panic() { if (anim) anim!.speed = 2; }
    public void Normal() { if (anim) anim!.speed = 1; }
}
