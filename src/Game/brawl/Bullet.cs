/*
 * The missile takes its target once in Start and runs two things side by side: Update homes in
 * each frame, while a coroutine counts down to the blast whether or not the target was reached.
 */
using System.Collections;
using Engine;

/// <summary>A homing missile: flies at the player for 2 s, then explodes with a camera shake.</summary>
public class Bullet : Component
{
    public float moveSpeed = 7.5f;
    public GameObject? BlastFX;
    public Transform? target;
    public MeshRenderer[] meshes = System.Array.Empty<MeshRenderer>();

    public override void Start()
    {
        target = GameManager.Instance?.playerClone?.transform;
        meshes = GetComponentsInChildren<MeshRenderer>(true);
        StartCoroutine(SelfDestroyMissile());
    }

    public override void Update()
    {
        // With no player clone the missile stays where it is, yet still explodes on time.
        if (!target) return;
        var to = target!.position;
        var p = transform.position;
        var d = to - p;
        float len = d.Length();
        float step = moveSpeed * Time.deltaTime;
        // Landing on the target when it is within one step prevents overshoot, and the tiny-length
        // test avoids dividing by zero. At 7.5 units/s and a 0.02 s frame, a step is 0.15.
        transform.position = len <= step || len < 1e-6f ? to : p + d / len * step;
        if (len > 1e-4f) transform.LookAt(to);
    }

    public IEnumerator SelfDestroyMissile()
    {
        yield return new WaitForSeconds(2f);
        // The mesh list also holds the blast effect's own renderers, which must stay enabled to be
        // seen.
        foreach (var m in meshes) if (m && (!BlastFX || !m.transform.IsChildOf(BlastFX!.transform))) m.enabled = false;
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.enabled = false;
        if (BlastFX) BlastFX!.SetActive(true);
        CameraController.Instance?.BlastShake();
        BrawlReports.Event("missile exploded");
        yield return new WaitForSeconds(0.2f);
        Destroy(gameObject);
    }
}
