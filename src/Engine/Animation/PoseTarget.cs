using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The parts of one animated model: found by name below its root, with the rest pose each part
/// had when first animated. Procedural clips write rest pose plus offset, so they never drift.
/// </summary>
public sealed class PoseTarget
{
    static readonly ConditionalWeakTable<Transform, PoseTarget> cache = new();

    readonly Transform root;
    readonly Dictionary<string, Transform?> parts = new(StringComparer.Ordinal);
    readonly Dictionary<Transform, (Vector3 pos, Quaternion rot, Vector3 scale)> rest = new();
    int structureStamp = -1;

    PoseTarget(Transform root) { this.root = root; }

    public static PoseTarget For(Transform root) => cache.GetValue(root, r => new PoseTarget(r));

    public Transform Root => root;

    /// <summary>Forgets found parts and rest poses (after the model was rebuilt).</summary>
    public void Rebind()
    {
        RestoreAll();
        parts.Clear();
        rest.Clear();
        structureStamp = -1;
    }

    /// <summary>The part with that name at or below the root, or null. Missing parts are looked for again when the root's children change.</summary>
    public Transform? Part(string name)
    {
        if (root.childCount != structureStamp)
        {
            structureStamp = root.childCount;
            foreach (var k in parts.Where(kv => kv.Value is null).Select(kv => kv.Key).ToArray()) parts.Remove(k);
        }
        if (parts.TryGetValue(name, out var t) && (t is null || t.Alive)) return t;
        var found = root.gameObject.name == name ? root : root.FindDeep(name);
        parts[name] = found;
        return found;
    }

    /// <summary>A transform by path below the root ("" is the root).</summary>
    public Transform? Resolve(string path) => string.IsNullOrEmpty(path) ? root : root.Find(path);

    /// <summary>Sets a part to its rest pose moved by offset, turned by euler degrees and scaled by scale.</summary>
    public void Pose(string partName, Vector3 offset, Vector3 euler, Vector3? scale = null)
    {
        var p = Part(partName);
        if (p is null) return;
        if (!rest.TryGetValue(p, out var r))
        {
            r = (p.localPosition, p.localRotation, p.localScale);
            rest[p] = r;
        }
        p.localPosition = r.pos + offset;
        p.localRotation = r.rot * EulerMath.FromEuler(euler);
        p.localScale = scale is Vector3 s ? r.scale * s : r.scale;
    }

    /// <summary>Puts every animated part back to its rest pose.</summary>
    public void RestoreAll()
    {
        foreach (var (t, r) in rest)
        {
            if (!t.Alive) continue;
            t.localPosition = r.pos;
            t.localRotation = r.rot;
            t.localScale = r.scale;
        }
    }
}
