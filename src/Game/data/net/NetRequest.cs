namespace Sugarfall.Game.Data.Net;

/// <summary>What every command builder ends with: the connecting flag raised and the command pushed.</summary>
public static class NetRequest
{
    public static T Push<T>(T command) where T : WebCommandBase
    {
        var network = NetworkManager.Instance;
        network.IsConnecting = true;
        network.PushWebCommand(command);
        return command;
    }
}
