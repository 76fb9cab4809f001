/*
 * Grades a log line; LogRecorder stores one beside each text.
 */
namespace Sugarfall.Engine;

public enum LogLevel { Info, Warning, Error }
