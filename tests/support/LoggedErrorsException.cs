namespace Playhouse.Testing;

/// <summary>A test that expected a quiet engine found errors logged; the message holds each of them whole.</summary>
public sealed class LoggedErrorsException(IReadOnlyList<string> errors)
    : Exception($"{errors.Count} error(s) logged:\n" + string.Join("\n", errors));
