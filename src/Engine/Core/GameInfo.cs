using System.Numerics;

namespace Engine;

/// <summary>What the engine is told about the game it runs: its name, data folder name, fonts and canvas size.</summary>
public sealed class GameInfo
{
    /// <summary>Shown in the window title and messages.</summary>
    public string Name { get; init; } = "Game";
    /// <summary>The folder under the per-user local application data folder.</summary>
    public string FolderName { get; init; } = "Game";
    /// <summary>Font files under the assets folder (regular and bold); missing files fall back to the built-in font.</summary>
    public string RegularFont { get; init; } = "";
    public string BoldFont { get; init; } = "";
    /// <summary>The interface's reference resolution in canvas units.</summary>
    public Vector2 ReferenceResolution { get; init; } = new(1080, 1920);
    /// <summary>The game's version, as the build states it.</summary>
    public string Version { get; init; } = "1.0";
}
