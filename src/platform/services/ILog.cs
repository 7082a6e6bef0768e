namespace Playhouse.Platform;

/// <summary>Where the engine reports faults of content and of the machine.</summary>
public interface ILog
{
    void Error(string message);
    void Info(string message);
}

/// <summary>Writes to standard error.</summary>
public sealed class ConsoleLog : ILog
{
    public void Error(string message) => Console.Error.WriteLine($"playhouse: error: {message}");
    public void Info(string message) => Console.Error.WriteLine($"playhouse: {message}");
}
