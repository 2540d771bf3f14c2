/*
 * Runs the HTTP client against a loopback server and a live engine, checking how each request ends
 * and on which thread and frame the caller learns of it. A request that finishes on a worker
 * raises the main-thread queue's PendingCount, and its callback or awaiting code runs when the
 * test thread next steps a frame. So the tests start a request, spin until the count rises, run
 * one frame and then assert. xUnit builds a new instance for each test case, which gives each its
 * own server, request count and engine.
 */
using System.Diagnostics;
using Engine.Net;
using TestSupport;

namespace Engine.Tests.Net;

public sealed class HttpTests : IDisposable
{
    readonly TinyHttpServer _server = new();
    readonly GameDriver _driver = GameDriver.StartEngine();

    public void Dispose()
    {
        _driver.Dispose();
        _server.Dispose();
    }

    /// <summary>Waits (bounded) until a worker handed something to the main thread, then runs one frame to deliver it.</summary>
    void DeliverNextFrame(double maxSeconds = 10)
    {
        Assert.True(SpinWait.SpinUntil(() => _driver.Loop.MainThread.PendingCount > 0, TimeSpan.FromSeconds(maxSeconds)), "nothing came back");
        _driver.Frames(1);
    }

    /// <summary>
    /// A 404 still counts as Completed: it keeps its status and body, has no Error, and only
    /// IsSuccess turns false. The oversized body ends as Failed with status 0 and empty text, so no
    /// partial body reaches the caller.
    /// </summary>
    [Theory]
    [InlineData("/hello", HttpOutcome.Completed, 200, "you asked for /hello", true)]
    [InlineData("/missing", HttpOutcome.Completed, 404, "nope", false)]
    [InlineData("/big", HttpOutcome.Failed, 0, "", false)]
    public void The_callback_runs_on_the_main_thread_inside_a_frame(string path, HttpOutcome outcome, int status, string text, bool success)
    {
        HttpResult? result = null;
        int thread = -1, frame = -1;
        Http.Get(_server.Url(path), 5f, r => { result = r; thread = Environment.CurrentManagedThreadId; frame = Time.FrameCount; });

        Assert.True(SpinWait.SpinUntil(() => _driver.Loop.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.Null(result); // finished on a worker, but not delivered there
        int before = _driver.FrameCount;
        _driver.Frames(1);

        Assert.NotNull(result);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // The frame counter advances before queued callbacks run: with 7 frames done beforehand,
        // the callback reads 8.
        Assert.Equal(before + 1, frame);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(status, result.Status);
        Assert.Equal(text, result.Text);
        Assert.Equal(success, result.IsSuccess);
        Assert.Equal(outcome != HttpOutcome.Completed, result.Error is not null);
    }

    [Fact]
    public void Code_after_await_resumes_on_the_main_thread()
    {
        HttpResult? result = null;
        int thread = -1;
        async Task Fetch()
        {
            result = await Http.GetAsync(_server.Url("/await"), 5f);
            thread = Environment.CurrentManagedThreadId;
        }
        // Fetch returns at its first pending await. Blocking on the task here would hang, because
        // its continuation needs a frame that this same thread has to run.
        var task = Fetch();
        DeliverNextFrame();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("you asked for /await", result!.Text);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_within_the_bound()
    {
        HttpResult? result = null;
        var clock = Stopwatch.StartNew();
        Http.Get(_server.Url("/hang"), 0.3f, r => result = r);
        DeliverNextFrame();
        clock.Stop();
        Assert.Equal(HttpOutcome.TimedOut, result!.Outcome);
        // The lower bound sits just under the 0.3 s limit to allow for timer slack; the upper one
        // leaves room for a slow machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 3.0);
        Assert.Equal(1, _server.Requests);
    }

    [Fact]
    public void Cancelling_ends_a_hanging_request()
    {
        using var cts = new CancellationTokenSource();
        HttpResult? viaCallback = null;
        // A timeout of 0 does not expire at once: both requests reach the server and stay open
        // until the token ends them.
        Http.Get(_server.Url("/hang"), 0f, r => viaCallback = r, cts.Token);
        var task = Http.GetAsync(_server.Url("/hang"), 0f, cts.Token);
        // Cancelling before both requests have arrived would test an unsent request instead of a
        // hanging one.
        Assert.True(SpinWait.SpinUntil(() => _server.Requests == 2, TimeSpan.FromSeconds(10)));
        cts.Cancel();
        Assert.True(SpinWait.SpinUntil(() => _driver.Loop.MainThread.PendingCount == 2, TimeSpan.FromSeconds(10)));
        _driver.Frames(1);
        // The callback form reports cancellation as a result, while the awaitable form ends as a
        // cancelled task and carries no result.
        Assert.Equal(HttpOutcome.Cancelled, viaCallback!.Outcome);
        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void A_closed_port_fails_with_a_reason()
    {
        var free = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        free.Start();
        int port = ((System.Net.IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        HttpResult? result = null;
        Http.Get($"http://127.0.0.1:{port}/", 5f, r => result = r);
        DeliverNextFrame();
        Assert.Equal(HttpOutcome.Failed, result!.Outcome);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Only_http_and_https_urls_are_sent(string url)
    {
        HttpResult? result = null;
        Http.Get(url, 1f, r => result = r);
        Assert.Null(result); // even a refusal answers on a frame, never inside the call
        // No wait is needed, since the refusal is already queued when Get returns.
        _driver.Frames(1);
        Assert.Equal(HttpOutcome.Refused, result!.Outcome);
        var task = Http.GetAsync(url, 1f);
        Assert.True(task.IsCompletedSuccessfully);
        HttpResult? awaited = null;
        // The task is already complete, so ExecuteSynchronously runs the continuation inline and
        // sets awaited before the next line reads it.
        task.ContinueWith(t => awaited = t.Result, TaskContinuationOptions.ExecuteSynchronously);
        Assert.Equal(HttpOutcome.Refused, awaited!.Outcome);
        Assert.Equal(0, _server.Requests);
    }
}
