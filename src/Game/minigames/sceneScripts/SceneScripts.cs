using System.Numerics;
using Engine;
using Engine.UI;
using Game.MiniGames;

/// <summary>
/// The glow a renderer adds to its own colour: the emission colour, where 60 on a channel is a full
/// extra of that channel (the glow scripts step their intensity from 0 to 60).
/// </summary>
public class Emission : Component
{
    public Color baseColor;
    public Color emissionColor;
    public bool keyword = true;
    MeshRenderer? mr;

    public override void Awake()
    {
        mr = GetComponent<MeshRenderer>();
        if (mr is not null) baseColor = mr.color;
    }

    public void Set(Color c)
    {
        emissionColor = c;
        if (mr is null || !keyword) return;
        float k = 1f / 60f;
        mr.color = new Color(Math.Clamp(baseColor.r + c.r * k, 0, 1), Math.Clamp(baseColor.g + c.g * k, 0, 1), Math.Clamp(baseColor.b + c.b * k, 0, 1), baseColor.a);
    }

    public static Emission Of(GameObject go) => go.GetComponent<Emission>() ?? go.AddComponent<Emission>();
}

/// <summary>Pulses the emission of its objects: intensity 60 down to 0 and back, a step every <see cref="lightDelay"/> seconds.</summary>
public class MaterialGlow : Component
{
    public readonly List<GameObject> lightObject = new();
    public float lightDelay = 0.025f;
    public Color emission;
    public float intensity;

    public override void Start()
    {
        if (lightObject.Count == 0) return;
        var first = Emission.Of(lightObject[0]);
        emission = first.emissionColor.a > 0 || first.emissionColor.r + first.emissionColor.g + first.emissionColor.b > 0 ? first.emissionColor : first.baseColor;
        StartCoroutine(Glow());
    }

    System.Collections.IEnumerator Glow()
    {
        while (true)
        {
            for (int i = 60; i >= 0; i--) { yield return new WaitForSeconds(lightDelay); Apply(i); }
            for (int i = 0; i <= 60; i++) { yield return new WaitForSeconds(lightDelay); Apply(i); }
        }
    }

    void Apply(float i)
    {
        intensity = i;
        var c = new Color(emission.r * i, emission.g * i, emission.b * i, 0);
        foreach (var o in lightObject) if (o) Emission.Of(o).Set(c);
    }
}

/// <summary>Breathes a teal emission on one object: intensity −5 up to 2 and back, switching the glow on at each return to −5.</summary>
public class LightAnimation : Component
{
    public GameObject? lightMaterial;
    public float lightDelay = 0.05f;
    public static readonly Color Teal = new(0, 0.1647059f, 0.1098039f, 0);
    public float intensity;

    public override void Start()
    {
        if (!lightMaterial) return;
        Emission.Of(lightMaterial!).keyword = true;
        StartCoroutine(Breathe());
    }

    System.Collections.IEnumerator Breathe()
    {
        var e = Emission.Of(lightMaterial!);
        while (true)
        {
            for (int i = -5; i <= 2; i++) { yield return new WaitForSeconds(lightDelay); Apply(e, i); }
            for (int i = 2; i >= -5; i--) { yield return new WaitForSeconds(lightDelay); Apply(e, i); }
            e.keyword = true;
        }
    }

    void Apply(Emission e, int i)
    {
        intensity = i;
        e.Set(new Color(Teal.r * i, Teal.g * i, Teal.b * i, 0));
    }
}

/// <summary>Puts one of its templates, drawn at random, where it stands.</summary>
public class ObjectSpawner : Component
{
    public readonly List<Prefab> products = new();
    public override void Start() => SpawnRandomProducts();

    public void SpawnRandomProducts()
    {
        if (products.Count == 0) return;
        var go = EngineObject.Instantiate(products[Rng.Gameplay.Range(0, products.Count)]);
        if (go is null) return;
        go.transform.position = transform.position;
        go.transform.rotation = Quaternion.Identity;
    }

    public void Spwan() { }
}

/// <summary>Shows one of its bags, drawn at random.</summary>
public class LuggageSpawner : Component
{
    public readonly List<GameObject> luggages = new();
    public override void Start() => SpawnRandomLuggage();

    public void SpawnRandomLuggage()
    {
        if (luggages.Count == 0) return;
        luggages[Rng.Gameplay.Range(0, luggages.Count)].SetActive(true);
    }
}

/// <summary>A bag and its pictures, as a record; nothing fills or reads it.</summary>
public class Luggage
{
    public GameObject? luggage;
    public List<Sprite?> luggageSprite = new();
    public int correctIndex;
}

/// <summary>Switches its lights on when the player walks in.</summary>
public class LightsOn : Component
{
    public GameObject? lights;
    public override void OnTriggerEnter(Collider other) { if (other.CompareTag("Player")) lights?.SetActive(true); }
}

/// <summary>Shows its effect while the player stands in it.</summary>
public class ProximitySensor : Component
{
    public GameObject? Fx;
    public override void OnTriggerStay(Collider other) { if (other.CompareTag("Player") && Fx) Fx!.SetActive(true); }
    public override void OnTriggerExit(Collider other) { if (other.CompareTag("Player") && Fx) Fx!.SetActive(false); }
}

/// <summary>Two-touch pinch on the camera's field of view; the orthographic size is always kept between 2 and 10.</summary>
public class CameraPinchZoom : Component
{
    public float zoomModifierSpeed = 0.01f, minFOV = 30f, maxFOV = 70f;
    Camera? cam;

    public override void Start() => cam = GetComponent<Camera>();

    /// <summary>One frame of the pinch with the touches given (the window has only the mouse, one touch).</summary>
    public void Step(IReadOnlyList<Touch> touches)
    {
        if (cam is null) return;
        if (touches.Count == 2)
        {
            var a = touches[0]; var b = touches[1];
            float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
            float now = Vector2.Distance(a.position, b.position);
            float step = (a.deltaPosition - b.deltaPosition).Length() * zoomModifierSpeed;
            if (before > now && cam.fieldOfView < maxFOV) cam.fieldOfView += step;
            else if (before < now && cam.fieldOfView > minFOV) cam.fieldOfView -= step;
        }
        cam.orthographicSize = Math.Clamp(cam.orthographicSize, 2f, 10f);
    }

    public override void Update()
    {
        var touches = new List<Touch>();
        for (int i = 0; i < Input.touchCount; i++) touches.Add(Input.GetTouch(i));
        Step(touches);
    }
}

namespace CommonScripts
{
    /// <summary>A pointing hint: its rectangle slides to y −70 in a second, again and again from the start.</summary>
    public class Tutorial : Component
    {
        public override void Start()
        {
            if (transform is RectTransform rt) rt.DOAnchorPosY(-70f, 1f).SetLoops(-1, LoopType.Restart);
        }
    }
}

/// <summary>Turns about its own forward axis by a fixed angle every frame.</summary>
public class Rotator : Component
{
    public float roationSpeed = 90f;
    public override void Update() => transform.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roationSpeed * MathF.PI / 180f);
}

/// <summary>A first-person gun: rays along the camera's aim with some spread, bursts, a magazine and R to reload.</summary>
public class GunSystem : Component
{
    public float timeBetweenShooting = 0.2f, spread = 0.02f, range = 100f, reloadTime = 1.5f, timeBetweenShots = 0.05f;
    public int magazineSize = 12, bulletsPerTap = 1;
    public bool allowButtonHold;
    public Camera? fpsCam;
    public int whatIsEnemy = ~0;
    public int bulletsLeft, bulletsShot;
    public bool shooting, readyToShoot, reloading;
    /// <summary>Rays cast so far (the hit is not used further).</summary>
    public int raysCast;

    public override void Awake()
    {
        readyToShoot = true;
        bulletsLeft = magazineSize;
    }

    public override void Update()
    {
        shooting = allowButtonHold ? Input.GetMouseButton(0) : Input.GetMouseButtonDown(0);
        if (Input.GetKeyDown(Key.R) && bulletsLeft < magazineSize && !reloading) Reload();
        if (readyToShoot && shooting && !reloading && bulletsLeft > 0)
        {
            bulletsShot = bulletsPerTap;
            Shoot();
        }
    }

    public void Shoot()
    {
        readyToShoot = false;
        float x = Rng.Gameplay.Range(-spread, spread), y = Rng.Gameplay.Range(-spread, spread);
        if (fpsCam)
        {
            var dir = fpsCam!.transform.forward + new Vector3(x, y, 0);
            Physics.Raycast(fpsCam.transform.position, dir, out _, range, whatIsEnemy);
        }
        raysCast++;
        bulletsLeft--;
        bulletsShot--;
        Invoke(ResetShot, timeBetweenShooting);
        if (bulletsShot > 0 && bulletsLeft > 0) Invoke(Shoot, timeBetweenShots);
    }

    public void ResetShot() => readyToShoot = true;

    public void Reload()
    {
        reloading = true;
        Invoke(ReloadFinished, reloadTime);
    }

    public void ReloadFinished()
    {
        bulletsLeft = magazineSize;
        reloading = false;
    }
}

/// <summary>While the pointer is held, drifts a little toward the direction of the drag.</summary>
public class ScannerController : Component
{
    public override void Update()
    {
        if (!Input.GetMouseButton(0)) return;
        var d = Pointer.position - Pointer.pressPosition;
        if (d == Vector2.Zero) return;
        var u = Vector2.Normalize(d);
        var lp = transform.localPosition;
        transform.localPosition = Vector3.Lerp(lp, new Vector3(u.X, u.Y, lp.Z), 2f * Time.deltaTime);
    }
}

/// <summary>A lift: one step up or down per call (a held control calls it every frame).</summary>
public class ElevatorMovement : Component
{
    public float speed = 10f;
    public void GoUp() => transform.localPosition += new Vector3(0, speed * Time.deltaTime, 0);
    public void GoDown() => transform.localPosition -= new Vector3(0, speed * Time.deltaTime, 0);
}

/// <summary>Pressed, this object follows the pointer at the depth of its player object, keeping the offset of the press.</summary>
public class DragCan : Component
{
    public GameObject? player;
    Vector3 screenPoint, offset;
    bool dragging;

    public override void Update()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var target = player ? player! : gameObject;
        if (Input.GetMouseButtonDown(0) && MiniKit.PointerOver(gameObject))
        {
            dragging = true;
            screenPoint = cam.WorldToScreenPoint(target.transform.position);
            offset = target.transform.position - cam.ScreenToWorldPoint(new Vector3(Pointer.position, screenPoint.Z));
        }
        if (!Input.GetMouseButton(0)) { dragging = false; return; }
        if (dragging) transform.position = cam.ScreenToWorldPoint(new Vector3(Pointer.position, screenPoint.Z)) + offset;
    }
}

/// <summary>Counts the foam that touches it; nothing reads the count.</summary>
public class SudsCount : Component
{
    public float count;
    public override void OnTriggerEnter(Collider other) { if (other.CompareTag("suds")) count++; }
}

/// <summary>The restart button's target: plays the scene again.</summary>
public class UiManager : Component
{
    public void Reset() => Scenes.LoadScene(Scenes.Active.buildIndex);
}

/// <summary>Scene markers without behaviour.</summary>
public class Descales : Component { }
public class MainMenuView : Component { }
public class CutScene : Component { }
public class DragObjectWmouse : Component { }
