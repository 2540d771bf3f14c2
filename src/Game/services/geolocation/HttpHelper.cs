using System.Text.Json;
using Engine;
using Engine.Net;

namespace Kestrel.Geolocation;

/// <summary>
/// GET requests polled once per frame on the main thread, so a bound or a cancellation is noticed at the
/// next frame. A response of any status gives its body; no response at all is an error.
/// </summary>
public static class HttpHelper
{
    public static Task<string?> GetStringAsync(string url, CancellationToken cancellationToken)
        => GetStringAsync(url, 0f, cancellationToken);

    /// <summary>With <paramref name="timeLimit"/> &gt; 0, a request still open after that many seconds is abandoned and gives null.</summary>
    public static Task<string?> GetStringAsync(string url, float timeLimit, CancellationToken cancellationToken)
        => GetStringAsync(url, timeLimit, successOnly: false, cancellationToken);

    /// <summary>With <paramref name="successOnly"/>, an answer whose status is not 2xx gives null (an error page is no answer).</summary>
    public static async Task<string?> GetStringAsync(string url, float timeLimit, bool successOnly, CancellationToken cancellationToken)
    {
        float sentAt = Time.RealtimeSinceStartup;
        var abandon = new CancellationTokenSource();
        var request = Http.GetAsync(url, 0f, abandon.Token);
        try
        {
            while (!request.IsCompleted)
            {
                if (timeLimit > 0 && Time.RealtimeSinceStartup - sentAt > timeLimit)
                {
                    await abandon.CancelAsync();
                    return null;
                }
                cancellationToken.ThrowIfCancellationRequested();
                await Frame.Next();
            }
            var result = await request;
            if (result.Outcome != HttpOutcome.Completed) throw new HttpRequestException(result.Error ?? result.Outcome.ToString());
            return successOnly && !result.IsSuccess ? null : result.Text;
        }
        finally
        {
            if (!request.IsCompleted) await abandon.CancelAsync(); // release the request when we leave early
        }
    }

    public static Task<T?> GetJsonObjectAsync<T>(string url, CancellationToken cancellationToken) where T : class
        => GetJsonObjectAsync<T>(url, 0f, cancellationToken);

    public static Task<T?> GetJsonObjectAsync<T>(string url, float timeLimit, CancellationToken cancellationToken) where T : class
        => GetJsonObjectAsync<T>(url, timeLimit, successOnly: false, cancellationToken);

    public static async Task<T?> GetJsonObjectAsync<T>(string url, float timeLimit, bool successOnly, CancellationToken cancellationToken) where T : class
    {
        var text = await GetStringAsync(url, timeLimit, successOnly, cancellationToken);
        return string.IsNullOrEmpty(text) ? null : JsonSerializer.Deserialize<T>(text);
    }
}

/// <summary>A cancellation driven by the engine's clock, so headless runs and the window time out alike.</summary>
internal static class EngineClockCancellation
{
    public static async void CancelAfter(CancellationTokenSource source, float seconds)
    {
        float end = Time.RealtimeSinceStartup + seconds;
        while (Time.RealtimeSinceStartup < end)
        {
            if (source.IsCancellationRequested) return;
            await Frame.Next();
        }
        try { await source.CancelAsync(); }
        catch (ObjectDisposedException) { }
    }
}
