using System.Text.RegularExpressions;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The match's notice feed: a few lanes of coloured one-line notices (joins, leaves, kills, zombie
/// phases), oldest on top. A new notice takes the first empty lane or pushes the oldest out. The
/// lanes then clear one by one from the top: the first clearing comes the notice's duration after
/// the latest notice, and the following ones every <see cref="DefaultClearTime"/> seconds.
/// </summary>
public sealed partial class NotificationManager : Behaviour
{
    private static readonly HostLocal<NotificationManager?> current = new(() => null);

    public static NotificationManager? Instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public int NotifSize = 3;

    public float DefaultClearTime = 5f;

    /// <summary>The lanes, oldest first; empty text for an empty lane.</summary>
    public string[] Notifs = [];

    public Text? NotifText;

    public InGameOverlayManager? InGameOverlayManager;

    public void SetNotification(string msg, Color col, float duration)
    {
        int lane = Array.IndexOf(Notifs, "");
        if (lane < 0)
        {
            ShiftOutOldest();
            lane = Notifs.Length - 1;
        }
        Notifs[lane] = "<color=#" + col.ToHex()[1..7] + ">" + Defused(msg) + "</color>";
        if (InGameOverlayManager != null) InGameOverlayManager.NotificationOverlayScreen.ShouldVisible = true;
        CancelInvoke(ClearOldest);
        InvokeRepeating(ClearOldest, duration, DefaultClearTime);
        Redraw();
    }

    protected override void Awake()
    {
        Instance = this;
        Notifs = Enumerable.Repeat("", Math.Max(1, NotifSize)).ToArray();
        Redraw();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void ClearOldest()
    {
        ShiftOutOldest();
        Redraw();
    }

    private void ShiftOutOldest()
    {
        Array.Copy(Notifs, 1, Notifs, 0, Notifs.Length - 1);
        Notifs[^1] = "";
    }

    private void Redraw()
    {
        if (NotifText != null) NotifText.Value = string.Join("\n", Notifs);
    }

    /// <summary>
    /// Notices carry player names, which must not restyle everyone's feed: a '&lt;' that would open
    /// a tag gets a blank after it, so the tag shows as typed.
    /// </summary>
    private static string Defused(string msg) => TagOpening().Replace(msg, "< ");

    [GeneratedRegex("<(?=[/A-Za-z])")]
    private static partial Regex TagOpening();
}
