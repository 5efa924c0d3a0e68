using Horde.Engine.Services.Web;

namespace OrvKit;

/// <summary>The send outcome table by status, and the back-off between failed sends.</summary>
internal static class TrackSendRules
{
    public static TrackVerdict Judge(WebResult result) => result switch
    {
        { Outcome: WebOutcome.Success } => TrackVerdict.Sent,
        { Outcome: WebOutcome.HttpError, StatusCode: 401 or 403 } => TrackVerdict.Unauthorized,
        // A client error that asking again will not mend; a timeout, "too early" and "too many" will pass.
        { Outcome: WebOutcome.HttpError, StatusCode: >= 400 and < 500 and not (408 or 425 or 429) } => TrackVerdict.Dropped,
        _ => TrackVerdict.Retry,
    };
}
