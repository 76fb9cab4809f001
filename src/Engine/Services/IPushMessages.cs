namespace Sugarfall.Engine;

/// <summary>
/// Push messages. <see cref="MessageReceived"/> and <see cref="TokenReceived"/> are raised where the service
/// delivers them, which may be a worker thread: hand work to the main loop with <see cref="MainThread.Post"/>.
/// The token is a secret: never log it.
/// </summary>
public interface IPushMessages
{
    void Start();
    void Subscribe(string topic, Action<bool>? done = null);
    void RequestPermission(Action<bool>? done = null);
    bool AutoInitEnabled { get; set; }
    event Action<PushMessage>? MessageReceived;
    event Action<string>? TokenReceived;
}
