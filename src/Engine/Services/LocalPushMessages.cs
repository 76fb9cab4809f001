namespace Sugarfall.Engine;

/// <summary>
/// Offline push messages: subscriptions succeed at once (answered next frame), one random registration token per
/// run (registered for redaction, never logged) delivered on a worker thread at <see cref="Start"/>, and
/// <see cref="Inject"/> delivers a message on a worker thread as the real service would.
/// </summary>
public sealed class LocalPushMessages : IPushMessages
{
    private readonly ServiceRegistry _services;
    private readonly object _gate = new();
    private readonly List<string> _topics = new();
    private string? _token;

    internal LocalPushMessages(ServiceRegistry services) => _services = services;

    public bool AutoInitEnabled { get; set; }
    public event Action<PushMessage>? MessageReceived;
    public event Action<string>? TokenReceived;
    public IReadOnlyList<string> Topics { get { lock (_gate) return _topics.ToList(); } }

    public void Start()
    {
        string token;
        lock (_gate) token = _token ??= ServiceIds.NewToken("push_", 64);
        Task.Run(() => Deliver(() => TokenReceived?.Invoke(token)));
    }

    public void Subscribe(string topic, Action<bool>? done = null)
    {
        bool ok = ServiceIds.Check(topic, "LocalPushMessages", "Subscribe");
        if (ok) lock (_gate) { if (!_topics.Contains(topic)) _topics.Add(topic); }
        if (done != null) _services.Later(() => done(ok));
    }

    public void RequestPermission(Action<bool>? done = null)
    {
        if (done != null) _services.Later(() => done(_services.Scenario.PushPermission));
    }

    /// <summary>Delivers a message on a worker thread; the returned task ends after the handlers ran.</summary>
    public Task Inject(PushMessage message) => Task.Run(() => Deliver(() => MessageReceived?.Invoke(message)));

    private void Deliver(Action raise)
    {
        try { raise(); }
        catch (Exception e) { _services.Context.ReportException("push message handler", e); }
    }
}
