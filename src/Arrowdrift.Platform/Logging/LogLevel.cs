/*
 * Severity passed with each log line; FormatLine labels everything but Error as INFO.
 */
namespace Arrowdrift.Platform.Logging;

public enum LogLevel
{
    Info,
    Error,
}
