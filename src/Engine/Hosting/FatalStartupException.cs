namespace Engine.Hosting;

/// <summary>A start-up failure that ends the app with one message and leaves the player's files alone.</summary>
public class FatalStartupException(string message, int exitCode = 1) : Exception(message)
{
    /// <summary>The process exit code: 1 for a damaged install or file, 2 for a refused start.</summary>
    public int ExitCode { get; } = exitCode;
}
