using System.Numerics;
using Engine;

/// <summary>
/// A foam maker: while the pointer is held, a ray from the nozzle backwards that meets the ground (and not
/// foam) leaves one blob there per frame; at its limit the spraying ends and the cleaner comes.
/// </summary>
public abstract class SudsMaker : Component
{
    public Prefab? suds;
    public int count;
    public abstract int Limit { get; }
    public const float Reach = 50f;
    bool ended;

    public override void Update()
    {
        if (count >= Limit)
        {
            if (!ended) { ended = true; LimitReached(); }
            return;
        }
        if (!Input.GetMouseButton(0) || suds is null) return;
        if (!Physics.Raycast(transform.position, -transform.forward, out var hit, Reach)) return;
        var what = hit.collider.gameObject;
        if (!what.CompareTag("Ground") || what.CompareTag("suds")) return;
        var blob = EngineObject.Instantiate(suds);
        if (blob is null) return;
        blob.name = suds.name + "(Clone)";
        blob.transform.position = hit.point;
        if (BlobEuler is Vector3 e) blob.transform.eulerAngles = e;
        count++;
    }

    protected virtual Vector3? BlobEuler => null;
    protected abstract void LimitReached();
}

/// <summary>The spray can: 400 blobs, then the can is put away and the cleaner comes 2 s later.</summary>
public class Spray : SudsMaker
{
    public GameObject? main, a, b, c, spray, cleaner;
    public override int Limit => 400;
    protected override Vector3? BlobEuler => new Vector3(-90, 0, 0);

    protected override void LimitReached()
    {
        if (main?.GetComponent<MeshRenderer>() is { } mr) mr.enabled = false;
        if (GetComponent<SphereCollider>() is { } col) col.enabled = false;
        a?.SetActive(false);
        b?.SetActive(false);
        c?.SetActive(true);
        spray?.SetActive(false);
        Invoke(sprays, 2f);
    }

    public void sprays() => cleaner?.SetActive(true);
}

/// <summary>The floor sprayer: 140 blobs, then the cleaner comes at once with a puff of particles.</summary>
public class FloorDetector : SudsMaker
{
    public GameObject? SudMaker, cleaner, dirt;
    public ParticleSystem? pr;
    public override int Limit => 140;

    protected override void LimitReached()
    {
        SudMaker?.SetActive(false);
        cleaner?.SetActive(true);
        dirt?.SetActive(false);
        pr?.Emit(10);
    }
}

// The foam blob and the level's end keep their lower-case names.
#pragma warning disable CS8981
/// <summary>A foam blob: it swells when made and shrinks away where the cleaner passes while the pointer is held.</summary>
public class scaling : Component
{
    public float tasrgetScale = 1f, speed = 1f;
    bool shrinking;

    public override void Start() => StartCoroutine(ScaleOverTime(1f));

    public System.Collections.IEnumerator ScaleOverTime(float duration)
    {
        var from = transform.localScale;
        var to = new Vector3(tasrgetScale);
        for (float t = 0; t < duration && !shrinking; t += Time.deltaTime)
        {
            transform.localScale = Vector3.Lerp(from, to, Math.Min(1f, t * speed));
            yield return null;
        }
    }

    public System.Collections.IEnumerator DeScaleOverTime(float duration)
    {
        var from = transform.localScale;
        var to = new Vector3(0.001f);
        for (float t = 0; t < duration; t += Time.deltaTime)
        {
            transform.localScale = Vector3.Lerp(from, to, Math.Min(1f, t * 4.5f));
            yield return null;
        }
    }

    public override void OnTriggerEnter(Collider other) => Touch(other);
    public override void OnTriggerStay(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        if (shrinking || !other.CompareTag("Cleaner") || !Input.GetMouseButton(0)) return;
        shrinking = true;
        StartCoroutine(DeScaleOverTime(1f));
        Destroy(gameObject, 1f);
    }
}

/// <summary>The cleaning level's end, on the cleaner: once no foam is left the floor shines, and the level starts again 6 s later.</summary>
public class gm : Component
{
    public ParticleSystem? pr, pr1;
    public Prefab? levelCompleteSound;
    public GameObject? player;
    public Animator? water;
    public bool played;
    public const string SudsName = "Suds(Clone)";

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) pr?.Play();
        if (GameObject.Find(SudsName) is not null) return;
        if (pr) { pr!.Stop(); pr.gameObject.SetActive(false); }
        if (played) return;
        played = true;
        pr1?.Emit(10);
        if (levelCompleteSound is not null && EngineObject.Instantiate(levelCompleteSound) is { } sound)
        {
            sound.transform.position = transform.position;
            Destroy(sound, 3f);
        }
        player?.SetActive(false);
        water?.Play("water");
        Invoke(Reset, 6f);
    }

    public void Reset() => Scenes.LoadScene(Scenes.Active.name);
}

#pragma warning restore CS8981

/// <summary>The clean floor's shine: it spreads when its animator plays "water".</summary>
public class WaterShine : Component
{
    Animator? anim;
    bool shown;
    public override void Start() => anim = GetComponent<Animator>();

    public override void Update()
    {
        if (shown || anim?.CurrentStateName != "water") return;
        shown = true;
        foreach (Transform t in Children()) t.gameObject.SetActive(true);
        transform.localScale = new Vector3(0.05f, 1, 0.05f);
        transform.DOScale(new Vector3(1, 1, 1), 1.5f).SetEase(Ease.OutCubic);
    }

    IEnumerable<Transform> Children()
    {
        for (int i = 0; i < transform.childCount; i++) yield return transform.GetChild(i);
    }
}
