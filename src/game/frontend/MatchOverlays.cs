using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// What <see cref="MatchOverlayBuilder"/> made, for the scene builder to wire the match clock and
/// the in-match connection. <see cref="CountdownText"/> and <see cref="TeamText"/> are the message
/// texts of the start-timer and team overlays: they show those overlays' <c>message</c>, so write
/// the message, not the text.
/// </summary>
public sealed record MatchOverlays(
    Canvas Canvas,
    InGameOverlayManager OverlayManager,
    NotificationManager NotificationManager,
    OkWindow OkWindow,
    Text CountdownText,
    Text TeamText,
    Text MatchTimerText,
    Image LoadingScreenImage,
    RectTransform ScoreboardRows);
