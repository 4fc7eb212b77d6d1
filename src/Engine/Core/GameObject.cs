/*
 * Makes up the nodes of the object tree: each node owns a list of components, and its Transform
 * links it to a parent and children. Component searches and active checks walk those links, while
 * registration, lookups by name, tag or type and the enable, disable and destroy callbacks go
 * through World.Current. A node counts as active only when its own flag and those of its ancestors
 * are set. DestroyNow tears a subtree down from the leaves up, and its destroyed flag then makes
 * SetActive do nothing and AttachComponent throw.
 */
using System.Numerics;

namespace Engine;

public sealed class GameObject : EngineObject
{
    public string tag = "Untagged";
    public int layer;
    internal bool activeSelf = true;
    internal bool keepAcrossLoads;
    internal readonly List<Component> components = new();
    public Transform transform { get; private set; }
    public int sceneHandle { get; internal set; }

    public GameObject(string name = "GameObject", Transform? parent = null, bool rect = false)
    {
        this.name = name;
        transform = rect ? new RectTransform() : new Transform();
        transform.gameObject = this;
        // The transform goes straight into the list rather than through AttachComponent, so the
        // world gets no OnComponentAdded call for it.
        components.Add(transform);
        World.Current.Register(this);
        if (parent is not null) transform.SetParent(parent, false);
    }

    /// <summary>Creates an object with a rect transform (for interface widgets).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, rect: true);

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    public bool ActiveSelf => activeSelf;

    public void SetActive(bool value)
    {
        // Setting the value it already has returns early, so no callbacks repeat.
        if (destroyed || activeSelf == value) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        bool now = activeInHierarchy;
        // Only a change in the effective state is passed on. Under an inactive parent,
        // SetActive(true) gives was = false and now = false, so just the flag is stored, to count
        // once the parent becomes active.
        if (was != now) World.Current.PropagateActive(this, now);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type t)
    {
        var c = (Component)Activator.CreateInstance(t)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Both AddComponent overloads end here. The owner and name are set before the world is told,
    /// so whatever OnComponentAdded triggers can already use gameObject.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"AddComponent on destroyed object {name}");
        c.gameObject = this;
        c.name = name;
        components.Add(c);
        World.Current.OnComponentAdded(c);
    }

    /// <summary>
    /// Returns the first match in the order the components were added; T may be an interface, as
    /// the test is a type pattern.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? comp) where T : class
    {
        comp = GetComponent<T>();
        return comp is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (!c.destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Depth first, this object before its children, stopping at the first match. Without
    /// includeInactive, an inactive ancestor above this object also makes the result null.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            if (child.gameObject.destroyed) continue;
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var r = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Testing activeSelf is enough during the descent, since the recursion has already passed
        // the levels between the starting object and this one.
        if (destroyed || (!includeInactive && !activeSelf)) return;
        foreach (var c in components) if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and moves up to the root, whether or not the objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or by a path "A/B/C" from a root.</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag).FirstOrDefault();

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindWithTag(tag).ToArray();

    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectsOfType<T>().FirstOrDefault();

    public static T[] FindObjectsOfType<T>() where T : class => World.Current.FindObjectsOfType<T>().ToArray();

    /// <summary>Path from the root, "Root/Child/Leaf".</summary>
    public string Path => transform.parent is null ? name : transform.parent.gameObject.Path + "/" + name;

    internal void DestroyNow()
    {
        if (destroyed) return;
        var w = World.Current;
        // Copies, as handlers may add or remove children and components; the buffers are the world's, reused.
        var kids = w.RentObjects();
        // Each child removes itself from transform.children as it is destroyed, which would break
        // a loop over the live list.
        foreach (var child in transform.children) kids.Add(child.gameObject);
        foreach (var kid in kids) kid.DestroyNow();
        w.Return(kids);
        // Read while destroyed is still false, because activeInHierarchy returns false once it is
        // set and the disable callbacks would be skipped.
        bool wasActive = activeInHierarchy;
        var comps = w.RentComponents();
        comps.AddRange(components);
        foreach (var c in comps)
        {
            if (c.destroyed) continue;
            if (wasActive && c.enabledInternal && c.awoken && c is not Transform) World.CallDisable(c);
        }
        // The list is copied afresh because disable handlers may have changed it. Two passes mean
        // the components present at the start get their disable calls before the first destroy
        // call runs.
        comps.Clear();
        comps.AddRange(components);
        foreach (var c in comps)
        {
            if (c.destroyed) continue;
            // Components that never awoke get no destroy callback, but they are still marked
            // destroyed and reported to the world.
            if (c.awoken && c is not Transform) World.CallDestroy(c);
            c.destroyed = true;
            w.OnComponentRemoved(c);
        }
        w.Return(comps);
        // Set only after the callbacks, so handlers still see a live object with its parent
        // attached.
        destroyed = true;
        transform.parent?.children.Remove(transform);
        transform.parentInternal = null;
        w.Unregister(this);
    }

    public Vector3 Position { get => transform.position; set => transform.position = value; }
}
