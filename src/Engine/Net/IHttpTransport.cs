namespace Sugarfall.Engine;

/// <summary>
/// Carries HTTP requests. <see cref="Send"/> is called on the main thread and must not block; the transport finishes
/// each request later, from any thread, with <see cref="HttpRequest.Fulfil"/> or <see cref="HttpRequest.Fail"/>.
/// The result becomes visible at the hand-off step of a later frame. Implementations never log headers.
/// </summary>
public interface IHttpTransport
{
    void Send(HttpRequest request);
}
