namespace Spellwright.Engine;

/// <summary>Log lines for game code, written to the log of the engine current on this thread (or the console when there is none).</summary>
public static class Debug
{
    /// <summary>Writes an information line.</summary>
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
    /// <summary>Writes a warning line.</summary>
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    /// <summary>Writes an error line.</summary>
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
    /// <summary>Writes an exception as an error line.</summary>
    public static void LogException(Exception e)
    {
        if (GameEngine.Current is { } engine) engine.Log.Exception(e, "game code");
        else Console.Error.WriteLine(e);
    }

    private static void Write(LogLevel level, string text)
    {
        if (GameEngine.Current is { } engine) engine.Log.Write(level, text);
        else if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine($"[{level}] {text}");
    }
}
