/*
 * Gives game objects and components a shared destroyed flag, and tests of existence that treat
 * null and destroyed alike. Destroy either schedules through the world or dispatches at once to
 * the object's own teardown.
 */
using System.Numerics;

namespace Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    public string name = "";

    /// <summary>True while the object exists. A destroyed object tests as absent.</summary>
    public bool Alive => !destroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>
    /// Lets an object stand as a condition; a non-null reference can still be false once destroyed.
    /// </summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o is null || o.destroyed) return;
        if (delay > 0f) { World.Current.ScheduleDestroy(o, delay); return; }
        switch (o)
        {
            case GameObject go: go.DestroyNow(); break;
            // For a Transform, this destroys its whole game object.
            case Component c: c.DestroyComponentNow(); break;
        }
    }

    public static void DontDestroyOnLoad(EngineObject o)
    {
        var go = o as GameObject ?? (o as Component)?.gameObject;
        if (go is null) return;
        // The mark goes on the root of the hierarchy, so passing a child or a component keeps its
        // topmost object.
        go.transform.Root.gameObject.keepAcrossLoads = true;
    }

    public static GameObject? Instantiate(Prefab? prefab, Transform? parent = null) => prefab?.Instantiate(parent);

    public static GameObject? Instantiate(Prefab? prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = prefab?.Instantiate(parent);
        if (go is null) return null;
        // Set after the prefab is instantiated, so code run during instantiation does not see this
        // position yet.
        go.transform.position = position;
        go.transform.rotation = rotation;
        return go;
    }

    public override string ToString() => $"{GetType().Name}({name})";
}
