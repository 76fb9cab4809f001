namespace Sugarfall.Game.OutsideServices;

/// <summary>The crash record posted by <see cref="LogReporterToParse"/>; its JSON keys are these names, in this order.</summary>
public class LogJson
{
    public string AppName = "";
    public string AppVersion = "";
    public string CCID = "";
    public string Device = "";
    public string DeviceUniqueKey = "";
    public string ExceptionLog = "";
    public string OS = "";
    public string UID = "";
    public string UserName = "";
}
