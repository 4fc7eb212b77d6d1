using Engine;

/// <summary>
/// Starts what the first scene needs before and after its interface root wakes: the cohort draw
/// before the first database use, and the analytics and remote-configuration service (counted
/// once per process by the service itself) and the purchase service. The full loading screen with its progress bar,
/// launch reports and ad start comes with the loader.
/// </summary>
public sealed class StartupServices : Component
{
    public override void Awake()
    {
        // The cohort is drawn once, before anything opens the database.
        if (!Prefs.HasKey(DatabaseManager.DomainIdKey))
            Prefs.SetInt(DatabaseManager.DomainIdKey, Rng.Gameplay.Range(1, 5));
    }

    public override void Start()
    {
        Orvik.FirebaseManager.GetInstance().Init();
        // The purchase service starts before any screen can sell; purchases the store holds as
        // paid but not granted are delivered and granted once it has started.
        Orvik.IAPManager.GetInstance().Init();
    }
}
