/*
 * Keeps error messages in order for tests to check and drops information messages.
 */
using Playhouse.Platform;

namespace Playhouse.Platform.Tests;

internal sealed class RecordingLog : ILog
{
    public List<string> Errors { get; } = [];

    public void Error(string message) => Errors.Add(message);

    public void Info(string message)
    {
    }
}
