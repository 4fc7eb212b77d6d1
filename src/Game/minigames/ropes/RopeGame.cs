using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace MiniGame;

/// <summary>Cuts the rope under the pointer while the button is held: a cross flashes there and the rope is gone.</summary>
public class RopeCutter : Component
{
    public const float Reach = 10000f;
    public Color CrossEffect = new(1f, 1f, 1f);
    public AudioClip? cutSound;

    Vector2? lastPointer;

    public override void Update()
    {
        if (!Input.GetMouseButton(0) || Input.IsPointerOverInterface()) { lastPointer = null; return; }
        var cam = Camera.main;
        if (cam is null) return;
        var now = Input.mousePosition;
        // a fast swipe cuts every rope it crossed since the last frame, not only the one under the finger now
        var from = lastPointer ?? now;
        lastPointer = now;
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, now) / 8f));
        for (int i = 1; i <= steps; i++)
            CutAt(cam, Vector2.Lerp(from, now, i / (float)steps));
    }

    void CutAt(Camera cam, Vector2 screen)
    {
        if (!Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, Reach)) return;
        var rope = hit.collider?.gameObject;
        if (rope is null || !rope || rope.tag != "Rope") return;
        Cross(rope.transform.position);
        LevelKit.PlayAt("cutSound", cutSound, transform.position, 1f);
        Destroy(rope);
    }

    void Cross(Vector3 at)
    {
        var fx = new GameObject("CrossEffect");
        fx.transform.position = at + new Vector3(0, 0, -0.4f);
        foreach (var angle in new[] { 45f, -45f })
            LevelKit.Shape(fx.transform, "Bar", PrimitiveShape.Box, CrossEffect, Vector3.Zero, new Vector3(0.7f, 0.1f, 0.05f), new Vector3(0, 0, angle));
        Destroy(fx, 0.2f);
    }
}

/// <summary>
/// The melon basket: rope pieces that fall in are removed, every melon that lands in it counts once (with a
/// puff and one of three thuds), and more than 17 open the stage win panel and its next button.
/// </summary>
public class RopeDetection : Component
{
    public const int MelonsToWin = 18;
    public int count;
    public Color puff = new(0.7f, 1f, 0.6f);
    public List<AudioClip?> impactSounds = new();
    public Button? btnNextLvl;
    public Text? txtCount;
    readonly HashSet<GameObject> counted = new();

    public override void Start() => btnNextLvl?.onClick.AddListener(() => StageManager.Instance?.GotoNextLevel());

    public override void OnCollisionEnter(Collision collision) => Land(collision.gameObject);
    public override void OnTriggerEnter(Collider other) => Land(other.gameObject);

    void Land(GameObject? other)
    {
        if (other is null || !other) return;
        if (other.tag == "Rope") { Destroy(other); return; }
        // a melon that bounces about inside still counts once
        if (other.tag != "Melons" || !counted.Add(other)) return;
        count++;
        LevelKit.Poof(other.transform.position, puff, 8, 0.5f);
        if (impactSounds.Count > 0)
        {
            var clip = impactSounds[Rng.Gameplay.Range(0, Math.Min(3, impactSounds.Count))];
            LevelKit.PlayAt("impactSound", clip, other.transform.position, 1f);
        }
    }

    public override void Update()
    {
        if (txtCount) txtCount!.text = Math.Min(count, MelonsToWin).ToString(CultureInfo.InvariantCulture) + " / " + MelonsToWin.ToString(CultureInfo.InvariantCulture);
        if (count <= MelonsToWin - 1) return;
        if (UIManager.sharedInstance is { } root && root) root.uiPrefabs.LoadWinUIPrefab(root.uiPrefabs.winPanel);
        if (btnNextLvl) btnNextLvl!.gameObject.SetActive(true);
        enabled = false;
    }

    /// <summary>Loads the scene "egg" (kept for the level's data; nothing in the game calls it).</summary>
    public void LoadNewLevel() => Scenes.LoadScene("egg");
}

/// <summary>
/// A rope of pieces from the beam down to its net of melons: the pieces and the melons hang still until a
/// piece above them is cut, then everything below the cut falls.
/// </summary>
public class HangingRope : Component
{
    public List<GameObject> pieces = new();
    public List<Rigidbody> load = new();
    bool released;

    public override void FixedUpdate()
    {
        if (released) return;
        int cut = pieces.FindIndex(p => !p);
        if (cut < 0) return;
        released = true;
        for (int i = cut + 1; i < pieces.Count; i++)
            if (pieces[i] && pieces[i].GetComponent<Rigidbody>() is { } rb) Fall(rb);
        foreach (var melon in load) if (melon) Fall(melon);
    }

    static void Fall(Rigidbody rb)
    {
        rb.isKinematic = false;
        rb.useGravity = true;
    }
}
