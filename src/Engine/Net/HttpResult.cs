namespace Engine.Net;

public enum HttpOutcome
{
    /// <summary>A response arrived; its status may still be an error status.</summary>
    Completed,
    /// <summary>No response: no network, refused connection, a body too large, a broken transfer.</summary>
    Failed,
    /// <summary>The time bound ran out first.</summary>
    TimedOut,
    /// <summary>The caller's cancellation token fired.</summary>
    Cancelled,
    /// <summary>The URL was not an absolute http or https address; nothing was sent.</summary>
    Refused,
}

/// <summary>What a GET gave: the status and body when a response arrived, otherwise why not.</summary>
public sealed record HttpResult(HttpOutcome Outcome, int Status, string Text, string? Error)
{
    /// <summary>A response with a 2xx status.</summary>
    public bool IsSuccess => Outcome == HttpOutcome.Completed && Status is >= 200 and < 300;

    internal static HttpResult Response(int status, string text) => new(HttpOutcome.Completed, status, text, null);
    internal static HttpResult Failure(HttpOutcome outcome, string error) => new(outcome, 0, "", error);
}
