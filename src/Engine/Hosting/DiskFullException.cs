namespace Engine.Hosting;

/// <summary>The game cannot save in its data folder because the disk is full: the run stops with this one message.</summary>
public sealed class DiskFullException(string dataDir)
    : FatalStartupException($"The disk is full: the game cannot save in '{dataDir}'. Free some space and start the game again.");
