/*
 * Tests the HTTP layer from request to visible answer, over the local fixture routes, a
 * worker-thread transport and the network transport with a fake handler. An answer may be ready
 * early, but the request shows it only at the hand-off step of a later frame, so the tests step
 * the harness and compare frame numbers. Http picks up the transport from the harness context,
 * which is why routes and transports are set before the request is sent.
 */
using System.Collections;
using System.Net;
using System.Text;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Net;

[Collection("engine")]
public class HttpTests
{
    private const string Config = "https://svc.test/config";

    /// <summary>
    /// Notes for each frame whether Update already sees the request as done. Request must be set
    /// before the first step, since Update reads it without a null check.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public HttpRequest? Request;
        public readonly List<(int Frame, bool Done)> Seen = new();
        protected internal override void Update() => Seen.Add((Time.FrameCount, Request!.IsDone));
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Frames that run are numbered from 1 here, so 0 means the routine has not resumed.
        /// </summary>
        public int ResumedFrame;
        public bool DoneAtResume;
        public IEnumerator Fetch()
        {
            var r = Http.Get(Config);
            yield return r;
            ResumedFrame = Time.FrameCount;
            DoneAtResume = r.IsDone;
        }
    }

    /// <summary>Answers at once from a worker thread, before Send returns.</summary>
    private sealed class WorkerTransport : IHttpTransport
    {
        /// <summary>
        /// Wait holds Send until the worker has called Fulfil, so the answer exists before Http.Get
        /// returns. That makes the early case certain instead of a race.
        /// </summary>
        public void Send(HttpRequest request) =>
            Task.Run(() => request.Fulfil(200, Encoding.UTF8.GetBytes("w"))).Wait();
    }

    /// <summary>
    /// The request goes out before the first step, so the answer shows in frame 1 at the earliest
    /// and latency 0 acts like latency 1. With latency 3, frames 1 and 2 see it pending and frames
    /// 3 and 4 see it done.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void AnswerShowsOnlyAtTheHandOffStepOfALaterFrame(int latency, int doneFrame)
    {
        using var h = new GameHarness();
        h.Context.Http.Local.Add("GET", Config).WithText("{\"v\":1}").WithLatency(latency);
        var probe = new GameObject("probe").AddComponent<Probe>();
        var seen = new List<(int, FramePhase)>();
        probe.Request = Http.Get(Config);
        probe.Request.Completed += _ => seen.Add((h.Frame, h.Context.Phase));
        Assert.False(probe.Request.IsDone);

        // The extra frame shows that Completed fires once and that the request stays done.
        h.Step(doneFrame + 1);
        Assert.Equal(new[] { (doneFrame, FramePhase.HandOffs) }, seen);
        // Update in the done frame already sees the answer, so the hand-off step comes before
        // Update.
        Assert.Equal(Enumerable.Range(1, doneFrame + 1).Select(f => (f, f >= doneFrame)), probe.Seen);
        Assert.Equal("{\"v\":1}", probe.Request.Text);
        Assert.Equal(200, probe.Request.StatusCode);
        Assert.Equal(1f, probe.Request.Progress);
    }

    [Fact]
    public void WorkerAnswerWaitsForTheNextHandOffStep()
    {
        using var h = new GameHarness();
        h.Step(2);
        h.Context.Http.Transport = new WorkerTransport();
        var r = Http.Get(Config);
        // The worker has already answered, yet nothing shows in frame 2, where the request was
        // sent. The hand-off of frame 3 publishes it.
        Assert.False(r.IsDone);
        Assert.Equal(0f, r.Progress);
        h.Step();
        Assert.True(r.IsDone);
        Assert.Equal(3, r.DoneFrame);
        Assert.Equal("w", r.Text);
    }

    [Fact]
    public void RoutineYieldingTheRequestResumesOnceItIsDone()
    {
        using var h = new GameHarness();
        h.Context.Http.Local.Add("GET", Config).WithLatency(4);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.Fetch());
        h.Step(3);
        Assert.Equal(0, waiter.ResumedFrame);
        // Two steps reach frame 5, so a resume at 4 shows that the routine continues in the very
        // frame the answer arrives, not one later.
        h.Step(2);
        Assert.Equal(4, waiter.ResumedFrame);
        Assert.True(waiter.DoneAtResume);
    }

    /// <summary>
    /// The form keeps the order of its pairs and escapes the space as %20 and the ampersand as %26.
    /// The encoded body is 15 characters long, which the responder returns as "got 15". The second
    /// post has no route and answers 404, but it is recorded all the same.
    /// </summary>
    [Fact]
    public void PostsAreRecordedAndHeadersNeverLogged()
    {
        using var h = new GameHarness();
        h.Context.Http.Local.Add("POST", "https://svc.test/crash").WithResponder(r => "got " + r.BodyText.Length);
        var form = Http.PostForm("https://svc.test/crash", new KeyValuePair<string, string>[] { new("b", "x y"), new("a", "1&2") });
        var raw = Http.Post("https://svc.test/missing", new byte[] { 1, 2 }, new Dictionary<string, string> { ["Authorization"] = "Bearer hdr-secret-77" });
        h.Step();

        var posts = h.Context.Http.Local.Posts;
        Assert.Equal(2, posts.Count);
        Assert.Equal("b=x%20y&a=1%262", posts[0].BodyText);
        Assert.Equal("application/x-www-form-urlencoded", posts[0].Headers["content-type"]);
        Assert.Equal("Bearer hdr-secret-77", posts[1].Headers["Authorization"]);
        Assert.Equal("got 15", form.Text);
        Assert.Equal(404, raw.StatusCode);
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains("hdr-secret-77"));
    }

    /// <summary>
    /// Status 0 marks a request that got no HTTP answer, while 404 and 503 keep their status and
    /// also set Error. A route matches without regard to the query string. Broken JSON is still a
    /// good answer at this level, and only the later parse rejects it.
    /// </summary>
    [Theory]
    [InlineData("missing", 404, "HTTP 404", "")]
    [InlineData("error", 0, "connection refused", "")]
    [InlineData("empty", 200, null, "")]
    [InlineData("broken", 200, null, "{\"a\":")]
    [InlineData("gone", 503, "HTTP 503", "busy")]
    [InlineData("any?id=7&token=abc", 200, null, "any")]
    public void FixtureRoutesAnswerAsConfigured(string path, int status, string? error, string text)
    {
        using var h = new GameHarness();
        var local = h.Context.Http.Local;
        local.Add("GET", "https://svc.test/error").WithError("connection refused");
        local.Add("GET", "https://svc.test/empty");
        local.Add("GET", "https://svc.test/broken").WithText("{\"a\":").WithHeader("Content-Type", "application/json");
        local.Add("GET", "https://svc.test/gone").WithStatus(503).WithText("busy");
        local.Add("GET", "https://svc.test/any").WithText("any");

        var r = Http.Get("https://svc.test/" + path);
        h.Step();
        Assert.True(r.IsDone);
        Assert.Equal((status, error, text), (r.StatusCode, r.Error, r.Text));
        // The log line for a missing route must come once in that case and not at all in the
        // others.
        Assert.Equal(path == "missing" ? 1 : 0, h.Logs.Count("@LOG LocalHttpTransport.Send no route for GET https://svc.test/missing"));
        if (path == "broken")
        {
            Assert.Equal("application/json", r.GetResponseHeader("content-TYPE"));
            Assert.False(Json.TryDeserialize<Dictionary<string, int>>(r.Text, out _));
        }
    }

    [Fact]
    public void HeadAndBadAddressesAnswerWithoutABody()
    {
        using var h = new GameHarness();
        h.Context.Http.Local.Add("HEAD", Config).WithText("ignored").WithHeader("ETag", "v9");
        var head = Http.Head(Config);
        var bad = Http.Get("file:///etc/passwd");
        h.Step();
        Assert.Equal((200, 0, "v9"), (head.StatusCode, head.Bytes.Length, head.GetResponseHeader("etag")));
        Assert.Equal("bad URL", bad.Error);
        // Only the HEAD request reached the transport. The file address was turned down before
        // that, yet its request still completes with an error.
        Assert.Single(h.Context.Http.Local.Requests);
    }

    /// <summary>
    /// Stands in for the network under NetHttpTransport: it keeps the request for later checks and
    /// answers 201 with a body of BodyBytes zero bytes. The content type is copied and the content
    /// read during the call, while the request is still in flight.
    /// </summary>
    private sealed class FakeHandler : HttpMessageHandler
    {
        public HttpRequestMessage? Seen;
        public string? ContentType;
        public int BodyBytes = 4;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            Seen = request;
            if (request.Content != null)
            {
                ContentType = request.Content.Headers.ContentType?.ToString();
                await request.Content.ReadAsByteArrayAsync(ct);
            }
            var response = new HttpResponseMessage(HttpStatusCode.Created) { Content = new ByteArrayContent(new byte[BodyBytes]) };
            response.Headers.TryAddWithoutValidation("X-Trace", "t1");
            return response;
        }
    }

    /// <summary>
    /// The network transport finishes on real time, not on game frames, so this steps in a loop
    /// with a short sleep. After 10 seconds it gives up, and the last assert turns a hang into a
    /// failure.
    /// </summary>
    private static void StepUntilDone(GameHarness h, HttpRequest r)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!r.IsDone && DateTime.UtcNow < until) { h.Step(); Thread.Sleep(1); }
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// The third case is one byte over the 4 MiB limit. Both refusals end with status 0 and an
    /// error, and like a real answer they show only in a frame after the one that sent them.
    /// </summary>
    [Theory]
    [InlineData("https://svc.test/p", 4, 201, null)]
    [InlineData("http://svc.test/p", 4, 0, "only https is allowed")]
    [InlineData("https://svc.test/p", NetHttpTransport.MaxBodyBytes + 1, 0, "response body over 4194304 bytes")]
    public void NetworkTransportKeepsItsLimits(string url, int bodyBytes, int status, string? error)
    {
        using var h = new GameHarness();
        var handler = new FakeHandler { BodyBytes = bodyBytes };
        using var net = new NetHttpTransport(handler);
        h.Context.Http.Transport = net;
        var r = Http.Post(url, Encoding.UTF8.GetBytes("{}"), new Dictionary<string, string>
        {
            ["Content-Type"] = "application/json", ["Authorization"] = "Bearer net-secret-42",
        });
        StepUntilDone(h, r);
        Assert.Equal((status, error), (r.StatusCode, r.Error));
        Assert.True(r.DoneFrame > r.SentFrame);
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains("net-secret-42"));
        if (status == 201)
        {
            Assert.Equal(4, r.Bytes.Length);
            Assert.Equal("t1", r.GetResponseHeader("x-trace"));
            // HttpRequestMessage keeps Content-Type with the content and Authorization with the
            // request, so the transport has to sort the caller's single set of headers into two
            // places.
            Assert.Equal("Bearer net-secret-42", handler.Seen!.Headers.Authorization!.ToString());
            Assert.Equal("application/json", handler.ContentType);
        }
    }

    [Fact]
    public void AScreenBuiltInTheFrameAnAnswerArrivesSeesItDone()
    {
        using var h = new GameHarness();
        h.Context.Http.Local.Add("GET", Config).WithText("{}").WithLatency(2);
        var request = Http.Get(Config);
        // Null means the screen was not built at all. Assert.True fails on null as well as on
        // false, so the last check covers both.
        bool? doneAtBuild = null;
        Sugarfall.Engine.Screens.Register("HttpLobby", 3, () => { doneAtBuild = request.IsDone; });
        h.Step();
        Sugarfall.Engine.Screens.LoadAsync("HttpLobby");   // built at the hand-off step of frame 2
        h.Step();
        Assert.True(request.IsDone);
        Assert.True(doneAtBuild);   // answers show before the screen builds of that step
    }
}
