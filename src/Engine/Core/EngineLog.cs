namespace Spellwright.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Information for developers.</summary>
    Info,
    /// <summary>Something looks wrong but the engine goes on.</summary>
    Warning,
    /// <summary>Something failed; the engine goes on with the rest.</summary>
    Error,
}

/// <summary>One engine's log: lines go to the sinks (console by default) and the last lines are kept for tests.</summary>
public sealed class EngineLog
{
    private readonly List<(LogLevel Level, string Text)> _recent = [];

    /// <summary>Where lines are written; the default writes warnings and errors to standard error and the rest to standard output.</summary>
    public Action<LogLevel, string>? Sink { get; set; } = DefaultSink;

    /// <summary>Lowest level that reaches the sink.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>How many recent lines are kept in <see cref="Recent"/>.</summary>
    public int RecentCapacity { get; set; } = 200;

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Recent => _recent;

    /// <summary>Number of errors logged so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Writes a line.</summary>
    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) ErrorCount++;
        if (_recent.Count >= RecentCapacity) _recent.RemoveAt(0);
        _recent.Add((level, text));
        if (level >= MinimumLevel) Sink?.Invoke(level, text);
    }

    /// <summary>Writes an error line for an exception caught in <paramref name="where"/>.</summary>
    public void Exception(Exception e, string where)
    {
        Exception inner = e is System.Reflection.TargetInvocationException { InnerException: not null } t ? t.InnerException! : e;
        Write(LogLevel.Error, $"Exception in {where}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }

    private static void DefaultSink(LogLevel level, string text)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine($"[{level}] {text}");
    }
}
