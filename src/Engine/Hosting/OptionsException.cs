namespace Engine.Hosting;

/// <summary>A bad command line: the app prints the message in one line and exits with code 2.</summary>
public sealed class OptionsException(string message) : Exception(message);
