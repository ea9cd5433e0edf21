/*
 * Grades log entries, deciding their tag, console stream and whether Verbose can silence them.
 */
namespace Offroad.Engine.Device;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
