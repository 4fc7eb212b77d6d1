using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// Bakes the primitive parts of a model into shared meshes. A model whose parts an animation moves
/// is baked per moving part: each part named as a pivot (and the root for the rest) gets one mesh
/// of the parts under it, drawn with that pivot's transform, so the animation still moves them.
/// Inactive and disabled parts stay as they are (effects, icons); baked parts are switched off.
/// </summary>
public static class MeshBaker
{
    /// <summary>Unit primitives by shape and segments: read-only once made, so one set serves every run and thread.</summary>
    static readonly Lazy<MeshData>?[,] unitMeshes = new Lazy<MeshData>?[Enum.GetValues<PrimitiveShape>().Length, MaxSegments + 1];
    const int MaxSegments = 64;

    /// <summary>Segments around the round parts of baked primitives: the low-poly look, at a quarter of the vertices.</summary>
    public const int Segments = 14;

    /// <summary>The unit primitive as baked models use it.</summary>
    public static MeshData Unit(PrimitiveShape s, int segments = Segments)
    {
        if ((uint)segments > MaxSegments) return PrimitiveMeshes.Build(s, segments);
        ref var slot = ref unitMeshes[(int)s, segments];
        if (slot is null) Interlocked.CompareExchange(ref slot, new Lazy<MeshData>(() => PrimitiveMeshes.Build(s, segments)), null);
        return slot.Value;
    }

    /// <summary>Makes the unit primitives at the usual details on a worker, so the first scenes' bakes find them made.</summary>
    public static void MakeUnitsAhead() => Task.Run(() =>
    {
        foreach (var segments in new[] { Segments, 10, 8 })
            foreach (var shape in Enum.GetValues<PrimitiveShape>()) Unit(shape, segments);
    });

    /// <summary>Bakes the model under the key; pivots name the parts that move on their own.</summary>
    public static List<BakedRenderer> Bake(GameObject root, string key, ISet<string>? pivots = null, int segments = Segments)
    {
        var groups = new List<(Transform owner, List<MeshRenderer> parts)>();
        foreach (var mr in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!mr.enabled || !ActiveUnder(mr.transform, root.transform) || mr.GetType() != typeof(MeshRenderer)) continue;
            var owner = OwnerOf(mr.transform, root.transform, pivots);
            int g = groups.FindIndex(x => x.owner == owner);
            if (g < 0) { groups.Add((owner, new List<MeshRenderer>())); g = groups.Count - 1; }
            groups[g].parts.Add(mr);
        }
        var made = new List<BakedRenderer>();
        foreach (var (owner, parts) in groups)
        {
            string path = PathOf(owner, root.transform);
            var chunks = Chunk(parts, segments);
            for (int c = 0; c < chunks.Count; c++)
            {
                var list = chunks[c];
                var meshKey = key + "/" + path + "#" + c;
                var mesh = BakedMesh.Find(meshKey) ?? BakedMesh.GetOrAdd(meshKey, Merge(owner, list, segments));
                var host = chunks.Count == 1 ? owner.gameObject : new GameObject("Baked" + c, owner);
                var br = host.AddComponent<BakedRenderer>();
                br.mesh = mesh;
                br.gloss = MainGloss(list, segments);
                made.Add(br);
            }
            foreach (var p in parts) p.enabled = false;
        }
        return made;
    }

    /// <summary>Active up to the root (the root itself may be inactive: a template not yet shown).</summary>
    static bool ActiveUnder(Transform t, Transform root)
    {
        for (var x = t; x is not null && x != root; x = x.parent)
            if (!x.gameObject.ActiveSelf) return false;
        return true;
    }

    static Transform OwnerOf(Transform t, Transform root, ISet<string>? pivots)
    {
        if (pivots is null) return root;
        for (var x = t; x is not null && x != root; x = x.parent)
            if (pivots.Contains(x.gameObject.name)) return x;
        return root;
    }

    static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var x = t; x is not null && x != root; x = x.parent) names.Add(x.gameObject.name + ":" + x.GetSiblingIndex());
        names.Reverse();
        return string.Join("/", names);
    }

    static List<List<MeshRenderer>> Chunk(List<MeshRenderer> parts, int segments)
    {
        var chunks = new List<List<MeshRenderer>> { new() };
        int n = 0;
        foreach (var p in parts)
        {
            int v = Unit(p.shape, segments).positions.Count;
            if (n + v > BakedMesh.MaxVertices && chunks[^1].Count > 0) { chunks.Add(new()); n = 0; }
            chunks[^1].Add(p);
            n += v;
        }
        return chunks;
    }

    /// <summary>The gloss that covers the most vertices (the first such, on a tie).</summary>
    static float MainGloss(List<MeshRenderer> parts, int segments)
    {
        var glosses = new List<float>();
        var weights = new List<int>();
        foreach (var p in parts)
        {
            int i = glosses.IndexOf(p.gloss);
            if (i < 0) { glosses.Add(p.gloss); weights.Add(0); i = glosses.Count - 1; }
            weights[i] += Unit(p.shape, segments).positions.Count;
        }
        int best = 0;
        for (int i = 1; i < weights.Count; i++) if (weights[i] > weights[best]) best = i;
        return glosses[best];
    }

    /// <summary>
    /// The merge of the parts in the owner's space, one colour per vertex: what it needs of the scene is read at
    /// once, the vertices are made by the returned function (on any thread).
    /// </summary>
    static Func<MeshData> Merge(Transform owner, List<MeshRenderer> parts, int segments)
    {
        var toOwner = owner.worldToLocalMatrix;
        var placed = new Placed[parts.Count];
        for (int i = 0; i < placed.Length; i++)
        {
            var p = parts[i];
            placed[i] = new Placed(Unit(p.shape, segments), p.meshOffset * p.transform.localToWorldMatrix * toOwner, p.color);
        }
        return () => Merge(placed);
    }

    sealed record Placed(MeshData unit, Matrix4x4 m, Color c);

    static MeshData Merge(Placed[] placed)
    {
        var data = new MeshData();
        foreach (var (unit, m, c) in placed)
        {
            Matrix4x4.Invert(m, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            int start = data.positions.Count;
            for (int i = 0; i < unit.positions.Count; i++)
            {
                var n = Vector3.TransformNormal(unit.normals[i], nm);
                data.positions.Add(Vector3.Transform(unit.positions[i], m));
                data.normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                data.uvs.Add(unit.uvs[i]);
                data.colors.Add(c);
            }
            foreach (var ix in unit.indices) data.indices.Add((ushort)(start + ix));
        }
        return data;
    }
}
