namespace Talvero.Engine;

public enum LogLevel { Info, Warning, Error }
