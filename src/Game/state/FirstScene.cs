namespace Game;

/// <summary>
/// What the modes and screens know of the first scene (build index 0): its index, the layer of the
/// interface's models and a way to build it, which the first scene hands in when the game boots.
/// </summary>
public static class FirstScene
{
    public const int BuildIndex = 0;
    public const string Name = "Main";

    /// <summary>The layer of models the interface camera shows (the start panel's products).</summary>
    public const int InterfaceModelLayer = 5;

    /// <summary>Builds the first scene's objects and returns its router.</summary>
    public static Func<UIManager>? Builder { get; set; }

    public static UIManager Build() => (Builder ?? throw new InvalidOperationException("the first scene is not installed")).Invoke();
}
