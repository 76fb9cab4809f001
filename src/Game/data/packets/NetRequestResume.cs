using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Packets;

/// <summary>
/// The level server's "resume" command, sent when the app comes back from a pause. The program has no transport for
/// the level server's commands: the command is announced (an observation "command" named "resume") and goes no
/// further, and no reply is handled.
/// </summary>
public static class NetRequestResume
{
    public const string SubUrl = "resume";

    public static void Request()
    {
        EngineContext.Current.Observations.Publish("command", SubUrl);
        Log.Line("NetRequestResume", "Request", "command \"" + SubUrl + "\" built; the program has no transport for it");
    }
}
