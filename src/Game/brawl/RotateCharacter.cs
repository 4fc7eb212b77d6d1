using System.Numerics;
using Engine;

/// <summary>
/// The touch turntable of a creature model on the upgrade screen: a horizontal drag turns it about
/// the vertical axis, and a press on its body or mouth makes it bite.
/// </summary>
public class RotateCharacter : Component
{
    public float rotateSpeedModifier = 0.2f;
    public Animator? anim;

    public override void Start() => anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    public override void Update()
    {
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved)
                transform.Rotate(new Vector3(0, -touch.deltaPosition.X * rotateSpeedModifier, 0), world: true);
        }
        if (!Input.GetMouseButtonDown(0) || Camera.main is not { } cam) return;
        if (Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit)
            && hit.collider is { } c && c.gameObject.name is "EatCollider" or "Capsule" && c.transform.IsChildOf(transform))
            anim?.SetTrigger("Attack");
    }
}
