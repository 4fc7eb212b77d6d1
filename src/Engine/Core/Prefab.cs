namespace Engine;

/// <summary>A template: a builder that makes an object tree. Creation handlers run once it is built.</summary>
public sealed class Prefab
{
    public readonly string name;
    readonly Func<Transform?, GameObject?>? build;

    public Prefab(string name, Func<Transform?, GameObject?>? build) { this.name = name; this.build = build; }

    /// <summary>A template that builds nothing.</summary>
    public static Prefab Empty(string name) => new(name, null);
    public bool IsEmpty => build is null;

    public GameObject? Instantiate(Transform? parent = null)
    {
        if (build is null) return null;
        var w = World.Current;
        w.BeginBuild();
        try
        {
            var go = build(parent);
            if (go is not null && parent is not null && go.transform.parent != parent) go.transform.SetParent(parent, false);
            return go;
        }
        catch (Hosting.FatalStartupException) { throw; }
        catch (Exception e) { EngineLog.Exception($"template {name}", e); return null; }
        finally { w.EndBuild(); }
    }

    public override string ToString() => $"Prefab({name})";
}
