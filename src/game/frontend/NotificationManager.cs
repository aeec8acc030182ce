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
/// the latest notice, and the following ones every <see cref="defaultClearTime"/> seconds.
/// </summary>
public sealed partial class NotificationManager : Behaviour
{
    private static readonly HostLocal<NotificationManager?> current = new(() => null);

    public static NotificationManager? instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public int notifSize = 3;

    public float defaultClearTime = 5f;

    /// <summary>The lanes, oldest first; empty text for an empty lane.</summary>
    public string[] notifs = [];

    public Text? NotifText;

    public InGameOverlayManager? inGameOverlayManager;

    public void SetNotification(string msg, Color col, float duration)
    {
        int lane = Array.IndexOf(notifs, "");
        if (lane < 0)
        {
            ShiftOutOldest();
            lane = notifs.Length - 1;
        }
        notifs[lane] = "<color=#" + col.ToHex()[1..7] + ">" + Defused(msg) + "</color>";
        if (inGameOverlayManager != null) inGameOverlayManager.NotificationOverlayScreen.shouldVisible = true;
        CancelInvoke(ClearOldest);
        InvokeRepeating(ClearOldest, duration, defaultClearTime);
        Redraw();
    }

    protected override void Awake()
    {
        instance = this;
        notifs = Enumerable.Repeat("", Math.Max(1, notifSize)).ToArray();
        Redraw();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void ClearOldest()
    {
        ShiftOutOldest();
        Redraw();
    }

    private void ShiftOutOldest()
    {
        Array.Copy(notifs, 1, notifs, 0, notifs.Length - 1);
        notifs[^1] = "";
    }

    private void Redraw()
    {
        if (NotifText != null) NotifText.Value = string.Join("\n", notifs);
    }

    /// <summary>
    /// Notices carry player names, which must not restyle everyone's feed: a '&lt;' that would open
    /// a tag gets a blank after it, so the tag shows as typed.
    /// </summary>
    private static string Defused(string msg) => TagOpening().Replace(msg, "< ");

    [GeneratedRegex("<(?=[/A-Za-z])")]
    private static partial Regex TagOpening();
}
