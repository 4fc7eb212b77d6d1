namespace Engine.Hosting;

/// <summary>Another copy of the game holds the data folder; this one stops without touching a file.</summary>
public sealed class DataFolderInUseException(string dataDir)
    : FatalStartupException($"The game is already running on the data folder '{dataDir}'.", 2);
