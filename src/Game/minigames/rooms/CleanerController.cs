/*
 * Turns pointer drags into walking and, in a separate component, stacks the bags the character
 * touches. Each frame the walker passes its current direction to a DragSteer, takes back the new
 * one, turns its visuals and moves its transform within the room's bounds. Trigger contacts feed
 * back into this: a wall suspends steering until a tween completes, while a checkpoint switches on
 * the walker's own animator. The luggage component counts bags in its trigger callback and
 * compares the count with the room's target in Update, which reloads the scene once.
 */
using System.Numerics;
using Engine;
using Game.MiniGames;

/// <summary>
/// The drag-steered walker of the cleaning game and the luggage rooms: a drag past the threshold turns
/// its heading, releasing stops it, a wall holds it for 0.3 s, a checkpoint ends its run.
/// </summary>
public class CleanerController : Component
{
    public float speed = 15f, sensitivity = 300f, turnTreshold = 15f, movementSmoothing = 0.02f, rotationSmoothing = 0.01f;
    public Transform? visuals;
    public Animator? anim;
    public Vector3 moveDirection, mouseStartPosition, mouseCurrentPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector3 deviation;
    public bool isCollided;
    public Animator? LevelPassedAnim;
    /// <summary>How far the walker may go from the middle of its room, on x and on z (the walls are triggers).</summary>
    public Vector2 bounds = new(float.MaxValue, float.MaxValue);

    DragSteer? steer;

    public override void Start()
    {
        isCollided = false;
        rotationSmoothing -= 0.05f;
        LevelPassedAnim = GetComponent<Animator>();
        // The three settings are passed by value here, so changing those fields after Start
        // doesn't reach the steering.
        steer = new DragSteer(sensitivity, turnTreshold, movementSmoothing);
    }

    public override void Update() => PlayerMovementControl();

    public void PlayerMovementControl()
    {
        mouseCurrentPosition = new Vector3(Pointer.position, 0);
        if (Input.GetMouseButtonDown(0))
        {
            mouseStartPosition = mouseCurrentPosition;
            steer!.Press(Pointer.position);
        }
        // A wall hit skips only the steering; the release check below still runs, so lifting the
        // pointer during the hold zeroes the direction.
        if (Input.GetMouseButton(0) && !isCollided)
        {
            Play("Run");
            // Handing over the walker's own direction first carries the zero set on release into
            // the next drag.
            steer!.moveDirection = moveDirection;
            moveDirection = steer.Hold(Pointer.position);
            mouseStartPosition = steer.anchor;
            targetRotation = MiniKit.Look(moveDirection);
            // A zero direction gives no heading to face, so the visuals keep their last rotation.
            if (visuals && moveDirection != Vector3.Zero && visuals!.rotation != targetRotation)
            {
                var turn = targetRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 360f * Time.deltaTime * MathF.PI / 180f);
                visuals.rotation = Quaternion.Slerp(visuals.rotation, turn, rotationSmoothing);
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            moveDirection = Vector3.Zero;
            Play("Idle");
        }
        // With speed 15 a direction of length 1 covers 300 units per second, or 6 units in a 0.02
        // s frame.
        deviation = moveDirection * speed * 20f * Time.deltaTime;
        var p = transform.position + deviation;
        p.X = Math.Clamp(p.X, -bounds.X, bounds.X);
        // The second component of bounds limits z, not height.
        p.Z = Math.Clamp(p.Z, -bounds.Y, bounds.Y);
        transform.position = p;
    }

    string played = "";
    void Play(string state)
    {
        // The animator is touched only when the state changes; with no animator nothing is
        // recorded, so one assigned later still gets the state.
        if (played == state || anim is null) return;
        played = state;
        anim.SetBool("IsWalking", state == "Run");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Wall"))
        {
            isCollided = true;
            var holder = visuals?.parent ?? transform;
            var at = holder.position;
            // Start and end are the same point, so the tween serves as a 0.3 s pin on the holder,
            // and its completion gives steering back.
            Tweens.To(() => holder.position, v => holder.position = v, at, 0.3f).SetTarget(holder).OnComplete(() => isCollided = false);
        }
        else if (other.CompareTag("CheckPoint"))
        {
            if (GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
            if (LevelPassedAnim) LevelPassedAnim!.enabled = true;
        }
    }

    /// <summary>Switches the box collider of the walker's first grandchild off or on (animation events may).</summary>
    public void DisableColliderifNeeded() => SetGrandchildCollider(false);
    public void EnableColliderifNeeded() => SetGrandchildCollider(true);

    void SetGrandchildCollider(bool on)
    {
        if (transform.childCount == 0 || transform.GetChild(0).childCount == 0) return;
        if (transform.GetChild(0).GetChild(0).GetComponent<BoxCollider>() is { } box) box.enabled = on;
    }
}

/// <summary>The luggage-room character: bags it walks into stack on its back; the room's count reloads the scene.</summary>
public class LuggageHandler : Component
{
    public Transform? luggagePos;
    public Prefab? luggagePickupSound, levelCompleted;
    public int count;
    public bool playedl;
    public MiniGame.LevelManager? rooms;

    /// <summary>The bags a room asks for: 8 in rooms 0 and 2, 11 in the others.</summary>
    public int Target => rooms is { i: 0 or 2 } ? 8 : 11;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Luggage") || !luggagePos) return;
        // The collider may sit on a child of the bag, so the object owning the rigidbody is
        // preferred.
        var bag = other.attachedRigidbody ? other.attachedRigidbody!.gameObject : other.gameObject;
        // A bag already carried is ignored, otherwise a second contact would count it twice.
        if (bag.transform.parent == transform) return;
        bag.transform.SetParent(transform, true);
        bag.transform.position = luggagePos!.position;
        bag.transform.rotation = luggagePos.rotation;
        if (bag.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        if (bag.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        if (bag.transform.childCount > 1) bag.transform.GetChild(1).gameObject.SetActive(false);
        if (bag.transform.childCount > 0) bag.transform.GetChild(0).gameObject.SetActive(false);
        PickupSound();
        count++;
        // The slot rises one unit per bag, so the third bag sits 2 units above the first.
        luggagePos.position += new Vector3(0, 1, 0);
    }

    public void PickupSound() => Spawn(luggagePickupSound, 1f);

    void Spawn(Prefab? template, float life)
    {
        if (template is null || EngineObject.Instantiate(template) is not { } go) return;
        go.transform.position = transform.position;
        Destroy(go, life);
    }

    public override void Update()
    {
        // The count can stay at or above the target for many frames; playedl limits the sound and
        // the reload to one. Without a room manager the target is 11.
        if (count < Target || playedl) return;
        playedl = true;
        Spawn(levelCompleted, 1f);
        Invoke(Reset, 1.5f);
    }

    public void Reset() => Scenes.LoadScene(Scenes.Active.buildIndex);
}
