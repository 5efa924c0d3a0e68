using Horde.Engine.Services.Web;

namespace OrvKit;

/// <summary>The send outcome table by status, and the back-off between failed sends.</summary>
internal static class TrackSendRules
{
    public static TrackVerdict Judge(WebResult result) => result switch
    {
        { Outcome: WebOutcome.Success } => TrackVerdict.Sent,
        { Outcome: WebOutcome.HttpError, StatusCode: 400 or 413 or 422 } => TrackVerdict.Dropped,
        { Outcome: WebOutcome.HttpError, StatusCode: 401 or 403 } => TrackVerdict.Unauthorized,
        _ => TrackVerdict.Retry,
    };
}
