/*
 * PlayerShark's entry into the trigger turns the turret and starts two coroutines side by side:
 * Fire launches the missile and CanShootCoroutine lifts the canShoot lock.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>A police turret: when the player swims into its range it aims and fires one homing missile, then reloads for 5 s.</summary>
public class StartFiring : Component
{
    public Prefab? BulletPrefab;
    public Transform? Police;
    public Transform? BulletPoint;
    public bool canShoot;
    public Transform? target;
    public GameObject? lastMissile;

    WaitForSeconds fireWait = null!, reloadWait = null!;

    public override void Awake()
    {
        fireWait = new WaitForSeconds(0.5f);
        reloadWait = new WaitForSeconds(5f);
    }

    public override void Start() => canShoot = true;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other || other.gameObject.tag != "PlayerShark") return;
        target = other.transform;
        if (!canShoot) return;
        // The aim point takes the turret's own height, so it turns sideways without tilting.
        if (Police) Police!.LookAt(new Vector3(target.position.X, Police.position.Y, target.position.Z));
        StartCoroutine(Fire());
        // The lock closes at once, not when the missile leaves, so leaving and re-entering during
        // the 0.5 s wind-up starts no second shot.
        canShoot = false;
        StartCoroutine(CanShootCoroutine());
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other || other.gameObject.tag != "PlayerShark" || !Police) return;
        var p = transform.position;
        // Faces along the trigger's forward again, at the turret's own height.
        Police!.LookAt(new Vector3(p.X, Police.position.Y, p.Z) + transform.forward);
    }

    public IEnumerator Fire()
    {
        yield return fireWait;
        // Read after the wait, so the missile leaves from where the muzzle is then.
        var at = BulletPoint ? BulletPoint! : transform;
        // A missile is an object of its own, found by its root tag.
        lastMissile = Instantiate(BulletPrefab, null);
        if (lastMissile is null) yield break;
        lastMissile.transform.position = at.position;
        lastMissile.transform.rotation = at.rotation;
        BrawlReports.Event(name, " fired", "");
    }

    public IEnumerator CanShootCoroutine()
    {
        yield return reloadWait;
        canShoot = true;
    }
}
