/*
 * Places an object in a tree of parents and children and converts between local and world space.
 * Only the local position, rotation and scale are stored; world values are computed on each read
 * by walking up through parentInternal, and the world setters turn their value into a local one.
 * SetParent changes both ends of a link together, parentInternal here and the children list of the
 * parent. World reads call SyncLayout first, so that a subclass can refresh its local position
 * before it is used.
 */
using System.Numerics;

namespace Engine;

public class Transform : Component
{
    internal Transform? parentInternal;
    internal readonly List<Transform> children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    int _version;

    public Transform? parent
    {
        get => parentInternal;
        set => SetParent(value, true);
    }

    public Transform Root { get { var t = this; while (t.parentInternal is not null) t = t.parentInternal; return t; } }
    public Transform root => Root;
    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Makes room for more children ahead, so that parenting them later (in the middle of play) allocates nothing.</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + Math.Max(0, more));

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this) return;
        // Refuses a parent that lies below this transform: the loop would make every upward walk,
        // such as Root, endless.
        for (var p = newParent; p is not null; p = p.parentInternal) if (p == this) return;
        // Read before relinking, because these getters walk the current parent chain.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        // Passing the current parent again still removes and re-adds the child, which makes it the
        // last sibling.
        parentInternal?.children.Remove(this);
        parentInternal = newParent;
        newParent?.children.Add(this);
        // World.UnloadScene tests the flag on root objects only, so a child survives through its
        // parent; once detached, it no longer survives by itself.
        if (newParent is not null && newParent.gameObject.keepAcrossLoads) gameObject.keepAcrossLoads = false;
        // When false, the local values stay as they are and the object moves in the world with its
        // new parent.
        if (worldPositionStays)
        {
            position = wp; rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Per axis, world scale 2 under a parent of scale 4 gives local scale 0.5.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        Touch();
        OnParentChanged();
        bool nowActive = gameObject.activeInHierarchy;
        // Joining or leaving an inactive parent changes the effective state, so the components of
        // the subtree must get their enable or disable callbacks.
        if (wasActive != nowActive) World.Current.PropagateActive(gameObject, nowActive);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out; the world value is kept instead of infinity or
    /// NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    protected virtual void OnParentChanged() { }

    public void SetSiblingIndex(int index)
    {
        if (parentInternal is null) return;
        var list = parentInternal.children;
        list.Remove(this);
        // The clamp comes after the removal, so Count is the last valid slot: moving A to 2 in [A,
        // B, C] gives [B, C, A], and int.MaxValue also means last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => parentInternal?.children.IndexOf(this) ?? 0;
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a relative path "A/B".</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in cur!.children) if (!c.gameObject.destroyed && c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            cur = next;
        }
        return cur;
    }

    public Transform? FindDeep(string childName)
    {
        // Depth first: a child's whole subtree is searched before its next sibling, so a deep
        // match can win over a shallower one.
        foreach (var c in children)
        {
            if (c.gameObject.destroyed) continue;
            if (c.gameObject.name == childName) return c;
            var r = c.FindDeep(childName);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>
    /// Iterates over a copy, since SetParent removes each child from the list.
    /// </summary>
    public void DetachChildren() { foreach (var c in children.ToArray()) c.SetParent(null); }

    internal void Touch() { _version++; }

    /// <summary>Rect transforms bring their local position up to date with their anchors here.</summary>
    internal virtual void SyncLayout() { }

    /// <summary>The local position was just written directly (rect transforms keep it).</summary>
    internal virtual void PositionWritten() { }

    /// <summary>
    /// PositionWritten runs before SyncLayout, so a subclass can take in the new position before
    /// the layout is recomputed.
    /// </summary>
    public Vector3 localPosition { get { SyncLayout(); return _localPosition; } set { _localPosition = value; Touch(); PositionWritten(); SyncLayout(); } }
    public Quaternion localRotation { get { SyncLayout(); return _localRotation; } set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 localScale { get { SyncLayout(); return _localScale; } set { _localScale = value; Touch(); } }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            SyncLayout();
            // Vectors are rows here, so the leftmost matrix applies first: scale, rotate,
            // translate, then the parent's matrix.
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return parentInternal is null ? m : m * parentInternal.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A zero scale on any axis up the chain leaves no inverse; identity is returned then.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get { SyncLayout(); return parentInternal is null ? _localPosition : Vector3.Transform(_localPosition, parentInternal.localToWorldMatrix); }
        set
        {
            if (parentInternal is null) { localPosition = value; return; }
            localPosition = Vector3.Transform(value, parentInternal.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get { SyncLayout(); return parentInternal is null ? _localRotation : parentInternal.rotation * _localRotation; }
        set
        {
            if (parentInternal is null) { localRotation = value; return; }
            // The getter computes parent * local, so the parent's inverse goes on the left to give
            // back the value.
            localRotation = Quaternion.Inverse(parentInternal.rotation) * value;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            SyncLayout();
            var s = _localScale;
            // Multiplies scales axis by axis and ignores rotations, so it is only approximate when
            // a rotated child sits under an unevenly scaled parent.
            for (var p = parentInternal; p is not null; p = p.parentInternal) { p.SyncLayout(); s *= p._localScale; }
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// A local delta is rotated but not scaled, so its length is in world units.
    /// </summary>
    public void Translate(Vector3 delta, bool world = false) => position += world ? delta : TransformDirection(delta);
    public void Rotate(Vector3 eulerDelta, bool world = false)
    {
        var q = EulerMath.FromEuler(eulerDelta);
        // The right-hand rotation applies first: q on the left turns about world axes, q on the
        // right about the object's own.
        if (world) rotation = q * rotation; else localRotation = _localRotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Within about 1e-6 units there is no usable direction, and normalizing zero gives NaN, so
        // the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = EulerMath.LookRotation(Vector3.Normalize(dir), worldUp);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parentInternal) if (t == other) return true;
        return false;
    }
}
