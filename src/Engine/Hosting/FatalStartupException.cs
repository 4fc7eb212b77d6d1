namespace Engine.Hosting;

/// <summary>A start-up failure that ends the app with one message and leaves the player's files alone.</summary>
public class FatalStartupException(string message) : Exception(message);
