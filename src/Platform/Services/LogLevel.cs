/*
 * Sets the console mark in Log.Write and reaches every sink.
 */
namespace Platform;

public enum LogLevel { Info, Error }
