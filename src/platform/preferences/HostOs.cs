/*
 * Selects which folder convention DataFolder.Resolve follows for user data.
 */
namespace Playhouse.Platform;

public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}
