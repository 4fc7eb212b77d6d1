/*
 * Lets the player drag a part to the place that matches its name. Press lifts the part and records
 * its offset from the pointer, Update then moves it, and FixedUpdate sets currentPos to the place
 * below or, over anything else, to startPos. Release flies the part to currentPos, and startFX,
 * run when the flight ends, tells by comparing the same two positions whether the drop was right.
 * The outline colour is static, shared by the parts, so a release puts it back.
 */
using System.Numerics;
using Engine;
using Game.MiniGames;

/// <summary>
/// One gun part: pressed, it lifts and follows the pointer above the briefcase; a ray down from it finds
/// its own place and turns the place's outline green; released, it flies to the place (a correct drop,
/// after which it stays there) or back to where it lay.
/// </summary>
public class DragnDropWeapons : Component
{
    public Vector3 startPos, currentPos;
    public float distance;
    public Vector3 startDist;
    public bool dragging, isMouseDragging;
    public bool hasColorChanged, isDefaultColor = true;
    public MiniGame.PartsManager? manager;
    /// <summary>Set once the part sits on its place: it counts once and no longer moves.</summary>
    public bool placed;
    public const float CarryHeight = 1.5f;

    static MiniGame.GameManagerForGunAssemble? Game => MiniGame.GameManagerForGunAssemble.sharedManager();
    static bool Over => Game is { isGameOver: true };

    public override void Start()
    {
        startPos = transform.position;
        currentPos = startPos;
        manager = MiniGame.PartsManager.sharedmanager();
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !placed && MiniKit.PointerOver(gameObject)) Press();
        if (dragging && !Over)
        {
            var p = MiniKit.PointerAlongRay(distance) + startDist;
            transform.position = new Vector3(p.X, CarryHeight, p.Z);
        }
        if (Input.GetMouseButtonUp(0) && isMouseDragging) Release();
    }

    void Press()
    {
        if (Over) return;
        if (!isMouseDragging) AssignMyValues();
        var cam = Camera.main;
        distance = cam is null ? 10f : Vector3.Distance(transform.position, cam.transform.position);
        transform.DOScale(1.2f, 0.5f);
        dragging = true;
        manager?.AddOutline();
        // Taken after distance is set, because it depends on it. Without this offset the part's
        // pivot would jump to the pointer on the first frame of the drag.
        startDist = transform.position - MiniKit.PointerAlongRay(distance);
    }

    public void AssignMyValues()
    {
        isMouseDragging = true;
        if (manager) manager!.partsNo = manager.mainParts.IndexOf(gameObject);
        SoundManager.SharedManager()?.PlayDragSFX();
    }

    public override void FixedUpdate()
    {
        if (!dragging || Over) return;
        RaycastHit? first = null;
        foreach (var hit in Physics.RaycastAll(transform.position, -transform.up))
        {
            // The ray starts at the part's own position, so its colliders, and those of its
            // children, are passed over.
            if (hit.collider.transform.IsChildOf(transform)) continue;
            if (first is null || hit.distance < first.Value.distance) first = hit;
        }
        if (first is not { } h) return;
        // A part named Barrel accepts only a collider named BarrelPos, so the scene's names must
        // keep to this pairing.
        if (h.collider.gameObject.name == gameObject.name + "Pos")
        {
            currentPos = h.collider.transform.position;
            if (!hasColorChanged)
            {
                hasColorChanged = true;
                isDefaultColor = false;
                ChangeMyColor();
            }
        }
        else
        {
            // The two flags make the colour change once on leaving the place, not on each physics
            // step.
            if (!isDefaultColor)
            {
                hasColorChanged = false;
                isDefaultColor = true;
                ChangeMyColor();
            }
            currentPos = startPos;
        }
    }

    public void ChangeMyColor() =>
        MiniGame.Outline.lineColor = hasColorChanged && !isDefaultColor ? new Color(0, 1, 0, 1) : MiniGame.Outline.DefaultLine;

    void Release()
    {
        if (Over) return;
        dragging = false;
        manager?.RemoveOutline();
        transform.DOScale(1f, 0.5f);
        // The difference between the two positions is the only sign that the place was found, so a
        // place at exactly the start position would count as a miss.
        bool right = currentPos != startPos;
        if (right) placed = true;
        transform.DOMove(currentPos, 0.5f).OnComplete(startFX);
        isMouseDragging = false;
        hasColorChanged = false;
        isDefaultColor = true;
        ChangeMyColor();
    }

    public void startFX()
    {
        if (currentPos != startPos)
        {
            var fx = Game?.smokePuffFX;
            if (fx is not null && EngineObject.Instantiate(fx) is { } puff)
            {
                puff.transform.position = currentPos;
                Destroy(puff, 2f);
            }
            // Reached once for a part, since placed refuses any later press.
            Game?.CheckProgression();
            SoundManager.SharedManager()?.PlayRightDropSFX();
        }
        else SoundManager.SharedManager()?.PlayWrongDropSFX();
    }
}
