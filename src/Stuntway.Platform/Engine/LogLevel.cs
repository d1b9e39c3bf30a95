/*
 * Tags a log line with the severity that Log hands to its sinks.
 */
namespace Stuntway.Platform.Engine;

public enum LogLevel { Info, Warning, Error }
