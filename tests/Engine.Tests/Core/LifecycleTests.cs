/*
 * Checks the order and timing of component callbacks, and what lookups return once objects are
 * destroyed. Each test builds a bare engine world with GameHarness, creates objects, steps time
 * with w.Frames, and compares what probe components logged or counted with an exact expectation.
 * The logs are static lists that outlive a test, so each test using one clears it before the part
 * it measures. A default frame lasts about 1/60 s, which is what the frame counts around delays
 * rely on.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Logs under an id field rather than the object's name, so an entry also shows whether the id
    /// was already set when the callback ran: ":Awake" means it was not.
    /// </summary>
    sealed class Recorder : Component
    {
        public static readonly List<string> Log = new();
        public string id = "";
        public override void Awake() => Log.Add($"{id}:Awake");
        public override void OnEnable() => Log.Add($"{id}:OnEnable");
        public override void Start() => Log.Add($"{id}:Start");
        public override void FixedUpdate() => Log.Add($"{id}:FixedUpdate");
        public override void Update() => Log.Add($"{id}:Update");
        public override void LateUpdate() => Log.Add($"{id}:LateUpdate");
        public override void OnDisable() => Log.Add($"{id}:OnDisable");
        public override void OnDestroy() => Log.Add($"{id}:OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_fixed_order_and_destroy_disables_first()
    {
        using var w = GameHarness.EngineOnly();
        Recorder.Log.Clear();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.id = "a"; // Awake ran already with an empty id, as a component added outside a template
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();

        // The 0.02 s frame is long enough for one fixed step, so FixedUpdate appears exactly once,
        // between Start and Update.
        w.Frames(1, 0.02f);
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Recorder.Log);
        Recorder.Log.Clear();

        // No frame runs from here to the assertion, so all four entries must come from inside
        // these calls. Start is absent because switching an object off and on does not start its
        // components again.
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:OnDisable", "a:OnDestroy" }, Recorder.Log);
        // The variable still holds a reference; the check goes through the object's conversion to
        // bool, which turns false once it is destroyed.
        Assert.False(go);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Template_defers_awake_until_the_tree_is_built()
    {
        using var w = GameHarness.EngineOnly();
        Recorder.Log.Clear();
        var prefab = new Prefab("p", parent =>
        {
            var root = new GameObject("root", parent);
            var r = root.AddComponent<Recorder>();
            r.id = "bound"; // fields bound before Awake, as an editor template would
            return root;
        });
        var holder = new GameObject("holder");
        // Instantiate passes holder.transform to the build delegate as parent. Both callbacks
        // carry the id "bound", which proves they waited until the delegate had set it.
        var made = EngineObject.Instantiate(prefab, holder.transform);
        Assert.NotNull(made);
        Assert.Equal(holder.transform, made!.transform.parent);
        Assert.Equal(new[] { "bound:Awake", "bound:OnEnable" }, Recorder.Log);
        // An empty template gives null, so callers must be ready for no object at all.
        Assert.Null(EngineObject.Instantiate(Prefab.Empty("nothing")));
    }

    [Fact]
    public void Inactive_objects_awake_when_first_activated()
    {
        using var w = GameHarness.EngineOnly();
        Recorder.Log.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        // The child is active itself but sits under an inactive parent, and that alone holds back
        // its Awake and everything after it.
        var child = new GameObject("c", parent.transform);
        child.AddComponent<Recorder>().id = "c";
        w.Frames(2);
        Assert.Empty(Recorder.Log);
        parent.SetActive(true);
        w.Frames(1);
        // FixedUpdate entries are filtered out because a default frame is shorter than 0.02 s and
        // may or may not contain a fixed step.
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate" }, Recorder.Log.Where(s => !s.EndsWith("FixedUpdate")));
    }

    /// <summary>Logs its callbacks under its object's name, so it can be set up before Awake runs.</summary>
    sealed class Named : Component
    {
        /// <summary>
        /// This probe logs neither FixedUpdate nor LateUpdate, so whole logs can be compared
        /// without regard to how many fixed steps a frame held.
        /// </summary>
        public static readonly List<string> Log = new();
        public override void Awake() => Log.Add($"{gameObject.name}:Awake");
        public override void OnEnable() => Log.Add($"{gameObject.name}:OnEnable");
        public override void Start() => Log.Add($"{gameObject.name}:Start");
        public override void Update() => Log.Add($"{gameObject.name}:Update");
        public override void OnDisable() => Log.Add($"{gameObject.name}:OnDisable");
    }

    /// <summary>
    /// The first value selects a case of the switch in the test below, so the texts must match. A
    /// text without its own case lands in default, which is how "on and off before a frame" is
    /// handled.
    /// </summary>
    public static TheoryData<string, string[]> LateEnables => new()
    {
        // What each setup logs before the component is switched on at a frame.
        { "off after adding", new[] { "a:Awake", "a:OnEnable", "a:OnDisable" } },
        { "off in a template", new[] { "a:Awake" } },
        // Awake when the object turns on, though the component is off.
        { "off on an inactive object", new[] { "a:Awake" } },
        { "on and off before a frame", new[] { "a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable", "a:OnDisable" } },
    };

    [Theory]
    [MemberData(nameof(LateEnables))]
    public void A_component_switched_off_before_its_start_starts_once_when_switched_on(string setup, string[] before)
    {
        using var w = GameHarness.EngineOnly();
        Named.Log.Clear();
        var go = new GameObject("a");
        Named c;
        switch (setup)
        {
            case "off after adding":
                c = go.AddComponent<Named>();
                c.enabled = false;
                break;
            case "off in a template":
                // Between BeginBuild and EndBuild Awake is held back, so the component is already
                // off when it comes. It therefore logs Awake but no OnEnable, unlike the first
                // case, where adding it logs both at once.
                World.Current.BeginBuild();
                c = go.AddComponent<Named>();
                c.enabled = false;
                World.Current.EndBuild();
                break;
            case "off on an inactive object":
                go.SetActive(false);
                c = go.AddComponent<Named>();
                c.enabled = false;
                go.SetActive(true);
                break;
            default:
                c = go.AddComponent<Named>();
                c.enabled = false;
                c.enabled = true;
                c.enabled = false;
                break;
        }
        // Two frames pass with the component off, and neither may log a Start or an Update.
        w.Frames(2);
        Assert.Equal(before, Named.Log);
        Named.Log.Clear();

        // Expected trace: switching on logs OnEnable at once, the frame adds Start and Update,
        // switching off logs OnDisable and its frame nothing, and the second switch-on gives
        // OnEnable and then only Update.
        c.enabled = true;
        w.Frames(1);
        // Off and on again after its start never starts it a second time.
        c.enabled = false;
        w.Frames(1);
        c.enabled = true;
        w.Frames(1);
        Assert.Equal(new[] { "a:OnEnable", "a:Start", "a:Update", "a:OnDisable", "a:OnEnable", "a:Update" }, Named.Log);
    }

    [Fact]
    public void Components_switched_on_in_one_frame_start_in_creation_order()
    {
        using var w = GameHarness.EngineOnly();
        Named.Log.Clear();
        // ToArray runs the lazy Select once, so exactly three objects exist, created in the order
        // a, b, c.
        var parts = new[] { "a", "b", "c" }.Select(n => new GameObject(n).AddComponent<Named>()).ToArray();
        foreach (var p in parts) p.enabled = false;
        w.Frames(1);
        Named.Log.Clear();
        // Switched on as c, a, b, so a start order that followed the switching would fail the
        // check.
        parts[2].enabled = true;
        parts[0].enabled = true;
        parts[1].enabled = true;
        w.Frames(1);
        Assert.Equal(new[] { "a:Start", "b:Start", "c:Start" }, Named.Log.Where(s => s.EndsWith(":Start")));
    }

    [Fact]
    public void Destroy_after_delay_and_destroyed_objects_test_as_absent()
    {
        using var w = GameHarness.EngineOnly();
        var go = new GameObject("later");
        var c = go.AddComponent<Recorder>();
        // The delay is bracketed: 29 frames are about 0.483 s, when the object must still live,
        // and 31 are about 0.517 s, when it must be gone along with its component.
        EngineObject.Destroy(go, 0.5f);
        w.Frames(29);
        Assert.True(go);
        w.Frames(2);
        Assert.False(go);
        Assert.False(c);
        Assert.False(EngineObject.IsAlive(c));
        Assert.Null(GameObject.Find("later"));
        // Destroying twice or destroying null is harmless.
        EngineObject.Destroy(go);
        EngineObject.Destroy(null);
    }

    /// <summary>
    /// Destroys its victims during the update phase, then empties the array so that later frames
    /// destroy nothing more.
    /// </summary>
    sealed class Culler : Component
    {
        public GameObject[] victims = Array.Empty<GameObject>();
        public override void Update() { foreach (var v in victims) EngineObject.Destroy(v); victims = Array.Empty<GameObject>(); }
    }

    [Fact]
    public void Destroyed_objects_leave_every_lookup_at_once_and_the_rest_keep_their_update_order()
    {
        using var w = GameHarness.EngineOnly();
        // Created first so that it updates before the others; a victim it destroys must then miss
        // its own update in that same frame.
        var culler = new GameObject("culler").AddComponent<Culler>();
        // Two objects share the name "dup", so destroying the first shows whether a lookup by name
        // moves on to the second.
        var parts = new[] { "a", "dup", "b", "dup", "c" }.Select(n => new GameObject(n).AddComponent<Named>()).ToArray();
        var parent = new GameObject("parent");
        new GameObject("child", parent.transform).AddComponent<Named>();
        w.Frames(1);
        int before = World.Current.ObjectCount;

        // Destroyed outside a frame: the counts and lookups see it before any frame has run.
        EngineObject.Destroy(parts[1].gameObject);
        EngineObject.Destroy(parent);
        // Three objects go: the first "dup", the parent, and the child that is destroyed with it.
        Assert.Equal(before - 3, World.Current.ObjectCount);
        Assert.Same(parts[3].gameObject, GameObject.Find("dup"));
        Assert.Same(parts[3].gameObject, GameObject.Find("/dup"));
        Assert.Null(GameObject.Find("parent/child"));
        Assert.Equal(new[] { "a", "b", "dup", "c" }, GameObject.FindObjectsOfType<Named>().Select(n => n.gameObject.name));
        Assert.DoesNotContain(World.Current.Objects, o => !o);

        // Destroyed while the phase runs, by a component that updates first; a new object joins after the rest.
        culler.victims = new[] { parts[2].gameObject };
        new GameObject("d").AddComponent<Named>();
        Named.Log.Clear();
        w.Frames(2);
        // Two identical rounds are expected. "b" is missing even from the first, the frame in
        // which it is destroyed, and "d" comes last as the newest.
        Assert.Equal(new[] { "a", "dup", "c", "d", "a", "dup", "c", "d" },
            Named.Log.Where(s => s.EndsWith(":Update")).Select(s => s[..s.IndexOf(':')]));
        // The count is unchanged because "b" left and "d" joined.
        Assert.Equal(before - 3, World.Current.ObjectCount);
        Assert.Equal(World.Current.ObjectCount, World.Current.Objects.Count);
    }

    /// <summary>
    /// The thrower is created first, so its exception comes before the counter's turn in each
    /// frame. Three calls on both sides show that the frame goes on and that the failing component
    /// is still called in later frames.
    /// </summary>
    [Fact]
    public void Exceptions_end_only_the_failing_callback()
    {
        using var w = GameHarness.EngineOnly();
        var bad = new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Counter>();
        w.Frames(3);
        Assert.Equal(3, good.updates);
        Assert.Equal(3, bad.calls);
    }

    /// <summary>
    /// Counts before throwing, so failed calls are included.
    /// </summary>
    sealed class Thrower : Component { public int calls; public override void Update() { calls++; throw new InvalidOperationException("boom"); } }
    sealed class Counter : Component { public int updates; public override void Update() => updates++; }
}
