using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The match scene's overlays. The scene opens under the loading overlay at full strength, which
/// then fades out; the match clock and the in-match connection switch the others through their
/// <see cref="OverlayScreen.shouldVisible"/>.
/// </summary>
public sealed class InGameOverlayManager : Behaviour
{
    private static readonly HostLocal<InGameOverlayManager?> current = new(() => null);

    public static InGameOverlayManager? instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public OverlayScreen connectingOverlayScreen = new();
    public OverlayScreen loadingOverlayScreen = new();
    public OverlayScreen disconnectedOverlayScreen = new();
    public OverlayScreen begainTimerOverlayScreen = new();
    public OverlayScreen AssignedTeamOverlayScreen = new();
    public OverlayScreen NotificationOverlayScreen = new();
    public OverlayScreen ScoreboardOverlayScreen = new();

    /// <summary>The seven overlays in the order they are updated.</summary>
    public IEnumerable<OverlayScreen> Overlays =>
    [
        connectingOverlayScreen,
        loadingOverlayScreen,
        disconnectedOverlayScreen,
        begainTimerOverlayScreen,
        AssignedTeamOverlayScreen,
        NotificationOverlayScreen,
        ScoreboardOverlayScreen,
    ];

    protected override void Awake()
    {
        instance = this;
        loadingOverlayScreen.StartWithThisScreen();
        loadingOverlayScreen.shouldVisible = false;
    }

    protected override void Update()
    {
        foreach (var overlay in Overlays) overlay.UpdateScreenAlpha();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
