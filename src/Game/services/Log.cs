using Engine;

/// <summary>
/// The gate of the game's own debug lines: they reach the engine log only while logging is
/// switched on in the settings ("loggingEnabled", off by default).
/// </summary>
public static partial class Log
{
    static bool LOGGING_ENABLED => Settings.Current.loggingEnabled;

    public static void L(object? message)
    {
        if (LOGGING_ENABLED) EngineLog.Info(message?.ToString() ?? "");
    }

    public static void E(object? message)
    {
        if (LOGGING_ENABLED) EngineLog.Error(message?.ToString() ?? "");
    }

    public static void F(string format, params object?[] args)
    {
        if (LOGGING_ENABLED) EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
    }
}
