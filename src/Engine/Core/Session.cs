using Engine.Hosting;

namespace Engine;

/// <summary>
/// The running game's one owner. A host (window, headless or test) builds it from its options and disposes it
/// in one call. It holds the storage, the settings, the wall clock, the random streams, the preference store,
/// the world with its engine systems, and a registry of everything else that lives for one run: singletons,
/// caches and the engine's own per-run state. Static entry points all over the code read through
/// <see cref="Current"/>; disposing releases what registered, in reverse order, so nothing is left for the next run.
/// </summary>
public sealed class Session : IDisposable
{
    static Session? current;
    static int slotCount;

    /// <summary>The running session.</summary>
    public static Session Current => current ?? throw new InvalidOperationException("no game session is running (a host or a test harness starts one)");
    public static Session? TryCurrent => current;
    public static bool IsRunning => current is not null;

    public SessionOptions Options { get; }
    public GameInfo Game => Options.Game;
    public Storage Storage { get; }
    public WallClock Clock { get; }
    public RandomStreams Random { get; }
    /// <summary>The settings; they are read beside the rest of the start, and the first use waits for them.</summary>
    public Settings Settings
    {
        get
        {
            // The reading itself sees what it has read so far.
            if (reading is { } r && Environment.CurrentManagedThreadId != readingThread)
            {
                r.GetAwaiter().GetResult();
                reading = null;
            }
            return settings!;
        }
        internal set => settings = value;
    }
    Settings? settings;
    Task? reading;
    int readingThread;
    /// <summary>The preference store; it opens beside the rest of the start, and the first use waits for it.</summary>
    public PrefStore Prefs => prefs ??= opening!.GetAwaiter().GetResult();
    PrefStore? prefs;
    Task<PrefStore>? opening;
    public World World { get; private set; } = null!;
    public HostEvents Hooks { get; } = new();
    public bool Disposed { get; private set; }

    object?[] slots = new object?[Math.Max(64, slotCount + 16)];
    readonly List<(int slot, Action<object> release)> registered = new();

    Session(SessionOptions options)
    {
        Options = options;
        Storage = new Storage(options.DataDir, options.Game.FolderName);
        Clock = new WallClock(options.UtcNow, options.Zone);
        Random = new RandomStreams(options.Seed ?? Environment.TickCount);
    }

    /// <summary>
    /// Starts a session: takes the data folder (and its lock), reads the settings, opens the preference store
    /// and builds the world with the engine systems. Only one runs at a time.
    /// </summary>
    public static Session Start(SessionOptions options)
    {
        if (current is not null) throw new InvalidOperationException("a game session is already running; dispose it first");
        var s = new Session(options);
        current = s;
        try
        {
            s.Storage.Open(options.LockDataDir);
            var file = s.Storage.PrefsFile;
            s.opening = Task.Run(() => PrefStore.Open(file));
            s.reading = Task.Run(() =>
            {
                s.readingThread = Environment.CurrentManagedThreadId;
                s.settings = Settings.Load();
            });
            MeshBaker.MakeUnitsAhead();
            EulerMath.CompileAhead();
            s.World = new World();
            s.InstallEngineSystems();
        }
        catch
        {
            s.Dispose();
            throw;
        }
        return s;
    }

    /// <summary>The engine systems every run has, in one list.</summary>
    void InstallEngineSystems()
    {
        Add(new UI.EventSystem(), UI.EventSystem.Register);
        Add(new Pointer.PointerSystem(), Pointer.Register);
        Add(new PhysicsSystem(), PhysicsSystem.Register);
        Add(new AudioSystem(), AudioSystem.Register);
        Add(new TweenSystem(), TweenSystem.Register);
        Add(new AnimationSystem(), AnimationSystem.Register);
        Add(new ParticleSimulation(), ParticleSimulation.Register);

        void Add<T>(T system, Action<T> register) where T : IEngineSystem
        {
            register(system);
            World.AddSystem(system);
        }
    }

    internal static int AllocateSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal object? Peek(int slot) => slot < slots.Length ? slots[slot] : null;

    internal void Put(int slot, object? value, Action<object> release)
    {
        if (Disposed) throw new ObjectDisposedException(nameof(Session));
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 16, slots.Length * 2));
        if (value is not null && slots[slot] is null && !registered.Exists(r => r.slot == slot)) registered.Add((slot, release));
        slots[slot] = value;
    }

    /// <summary>
    /// Ends the run: releases what registered (the database manager, caches, singletons) in reverse order of
    /// registration, then the world and its systems, the preference store and the data folder's lock.
    /// </summary>
    public void Dispose()
    {
        if (Disposed) return;
        try
        {
            World?.Teardown();
            for (int i = registered.Count - 1; i >= 0; i--)
            {
                var (slot, release) = registered[i];
                var v = slots[slot];
                slots[slot] = null;
                if (v is null) continue;
                try { release(v); }
                catch (Exception e) { EngineLog.Exception($"releasing {v.GetType().Name}", e); }
            }
            registered.Clear();
            // A store still opening is waited for, so that it closes too.
            if (prefs is null && opening is not null)
            {
                try { prefs = opening.GetAwaiter().GetResult(); }
                catch (Exception) { } // its failure was the start's to report
            }
            prefs?.Close();
            EngineLog.Flush();
        }
        finally
        {
            Storage.Close();
            Disposed = true;
            if (ReferenceEquals(current, this)) current = null;
        }
    }
}
