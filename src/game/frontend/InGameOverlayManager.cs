using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The match scene's overlays. The scene opens under the loading overlay at full strength, which
/// then fades out; the match clock and the in-match connection switch the others through their
/// <see cref="OverlayScreen.ShouldVisible"/>.
/// </summary>
public sealed class InGameOverlayManager : Behaviour
{
    private static readonly HostLocal<InGameOverlayManager?> current = new(() => null);

    public static InGameOverlayManager? Instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public OverlayScreen ConnectingOverlayScreen = new();
    public OverlayScreen LoadingOverlayScreen = new();
    public OverlayScreen DisconnectedOverlayScreen = new();
    public OverlayScreen BeginTimerOverlayScreen = new();
    public OverlayScreen AssignedTeamOverlayScreen = new();
    public OverlayScreen NotificationOverlayScreen = new();
    public OverlayScreen ScoreboardOverlayScreen = new();

    /// <summary>The connecting card's lines under its headline: what happened, the wait so far and the way out.</summary>
    public Text? ConnectingDetailsText;

    /// <summary>The connecting card's bar, filled as the wait for the rejoin runs out.</summary>
    public Image? ConnectingProgressBar;

    /// <summary>The seven overlays in the order they are updated.</summary>
    public IEnumerable<OverlayScreen> Overlays =>
    [
        ConnectingOverlayScreen,
        LoadingOverlayScreen,
        DisconnectedOverlayScreen,
        BeginTimerOverlayScreen,
        AssignedTeamOverlayScreen,
        NotificationOverlayScreen,
        ScoreboardOverlayScreen,
    ];

    protected override void Awake()
    {
        Instance = this;
        LoadingOverlayScreen.StartWithThisScreen();
        LoadingOverlayScreen.ShouldVisible = false;
    }

    /// <summary>While the loading screen is still seen, even fading: the start screens wait for it to go.</summary>
    public bool IsLoadingShown => LoadingOverlayScreen.CurrentAlpha > 0f;

    protected override void Update()
    {
        foreach (var overlay in Overlays)
            if (!IsLoadingShown || !IsStartScreen(overlay)) overlay.UpdateScreenAlpha();
    }

    /// <summary>The countdown band and the team pill, which would show through the fading loading screen.</summary>
    private bool IsStartScreen(OverlayScreen overlay) => overlay == BeginTimerOverlayScreen || overlay == AssignedTeamOverlayScreen;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
