namespace Engine.Net;

/// <summary>
/// HTTP GET through one shared client. Requests run off the main thread; their results are handed back on
/// the engine's main thread when it pumps its continuations (once per frame), so callbacks and code after an
/// <c>await</c> may touch scenes. Only absolute http and https URLs are sent.
/// </summary>
public static class Http
{
    /// <summary>Larger bodies fail the request rather than fill memory.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    static readonly Lazy<HttpClient> s_client = new(CreateClient);

    /// <summary>
    /// Sends a GET. A response of any status completes the task; no response gives a result with the reason
    /// (failed, timed out, refused). <paramref name="timeoutSeconds"/> of 0 or less means no bound. When
    /// <paramref name="cancellationToken"/> fires, the task is cancelled. Call from the main thread.
    /// </summary>
    public static Task<HttpResult> GetAsync(string url, float timeoutSeconds, CancellationToken cancellationToken = default)
    {
        var main = MainThreadContext.RunningOrThrow;
        if (!TryParse(url, out var uri, out var refused)) return Task.FromResult(refused);
        var completion = new TaskCompletionSource<HttpResult>();
        _ = RunAsync(uri, timeoutSeconds, cancellationToken, main, result =>
        {
            if (result.Outcome == HttpOutcome.Cancelled) completion.TrySetCanceled(cancellationToken);
            else completion.TrySetResult(result);
        });
        return completion.Task;
    }

    /// <summary>Sends a GET and calls <paramref name="onDone"/> on the main thread on a later frame, whatever happens.</summary>
    public static void Get(string url, float timeoutSeconds, Action<HttpResult> onDone) => Get(url, timeoutSeconds, onDone, CancellationToken.None);

    /// <summary>As <see cref="Get(string, float, Action{HttpResult})"/>; a fired token gives a <see cref="HttpOutcome.Cancelled"/> result.</summary>
    public static void Get(string url, float timeoutSeconds, Action<HttpResult> onDone, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var main = MainThreadContext.RunningOrThrow;
        if (!TryParse(url, out var uri, out var refused))
        {
            main.Post(static state => { var (cb, r) = ((Action<HttpResult>, HttpResult))state!; cb(r); }, (onDone, refused));
            return;
        }
        _ = RunAsync(uri, timeoutSeconds, cancellationToken, main, onDone);
    }

    static bool TryParse(string? url, out Uri uri, out HttpResult refused)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            refused = null!;
            return true;
        }
        refused = HttpResult.Failure(HttpOutcome.Refused, "Only http and https URLs are requested.");
        Log.Warning($"HTTP request refused: '{url}' is not an http or https URL.");
        return false;
    }

    static async Task RunAsync(Uri uri, float timeoutSeconds, CancellationToken cancellationToken, MainThreadContext main, Action<HttpResult> deliver)
    {
        HttpResult result;
        try
        {
            result = await SendAsync(uri, timeoutSeconds, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            result = HttpResult.Failure(HttpOutcome.Failed, e.Message); // never lose the completion
        }
        main.Post(static state => { var (cb, r) = ((Action<HttpResult>, HttpResult))state!; cb(r); }, (deliver, result));
    }

    static async Task<HttpResult> SendAsync(Uri uri, float timeoutSeconds, CancellationToken cancellationToken)
    {
        using var bound = new CancellationTokenSource();
        if (timeoutSeconds > 0f) bound.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, bound.Token);
        try
        {
            using var response = await s_client.Value.GetAsync(uri, linked.Token).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(linked.Token).ConfigureAwait(false);
            return HttpResult.Response((int)response.StatusCode, text);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return HttpResult.Failure(HttpOutcome.Cancelled, "The request was cancelled.");
        }
        catch (OperationCanceledException) when (bound.IsCancellationRequested)
        {
            return HttpResult.Failure(HttpOutcome.TimedOut, $"No answer within {timeoutSeconds:0.###} s.");
        }
        catch (HttpRequestException e)
        {
            return HttpResult.Failure(HttpOutcome.Failed, e.Message);
        }
    }

    static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5), // notice DNS changes
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            MaxAutomaticRedirections = 5, // redirects stay on http(s) and never go from https to http
        };
        var client = new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan, // each request carries its own bound
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("DownhillRivals/1.0");
        return client;
    }
}
