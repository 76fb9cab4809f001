namespace Sugarfall.Engine;

/// <summary>The kind of a logged line as <see cref="Log.MessageLogged"/> reports it.</summary>
public enum LogType { Log, Warning, Error, Exception }
