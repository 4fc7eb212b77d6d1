using Engine.Rendering;

namespace Engine;

/// <summary>
/// Several primitive parts merged into one mesh with a colour per vertex, so a model draws in one
/// call. Meshes are shared by key: every copy of a template bakes to the same mesh, which lets the
/// renderer draw all copies together.
/// </summary>
public sealed class BakedMesh
{
    /// <summary>Indices are 16-bit: a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    public readonly string key;
    /// <summary>The merged mesh; one still being merged on a worker is waited for.</summary>
    public MeshData data => made ??= merging!.GetAwaiter().GetResult();
    MeshData? made;
    readonly Task<MeshData>? merging;
    /// <summary>Set by the renderer once the mesh is on the GPU.</summary>
    internal object? gpu;

    BakedMesh(string key, MeshData data) { this.key = key; made = data; }
    BakedMesh(string key, Task<MeshData> merging) { this.key = key; this.merging = merging; }

    static readonly PerSession<Dictionary<string, BakedMesh>> cache = new(() => new());

    /// <summary>The mesh baked under this key, if any.</summary>
    public static BakedMesh? Find(string key) => cache.Value!.TryGetValue(key, out var m) ? m : null;

    /// <summary>
    /// The mesh under the key; a new one is merged on a worker from what <paramref name="build"/> was given (it must
    /// not touch the scene), so building a scene does not wait for its meshes: the first draw does, if it comes first.
    /// </summary>
    public static BakedMesh GetOrAdd(string key, Func<MeshData> build)
    {
        var map = cache.Value!;
        if (map.TryGetValue(key, out var m)) return m;
        m = new BakedMesh(key, Task.Run(build));
        map[key] = m;
        return m;
    }

    public static int Count => cache.Value!.Count;
}
