using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Engine.Web;

namespace Ragfall.Game.Frontend;

/// <summary>Downloads the tips file (one tip per line) when the menu starts and shows one tip at random; no line at all when there is none.</summary>
public sealed class TipsManager : Behaviour
{
    public const string TipPrefix = "Tip : ";

    public string Url = "";
    public Text? TipText;
    public string AllTipsString = "hello";
    public string[] AllTips = [];

    protected override void Start() => StartCoroutine(FetchTips());

    private IEnumerator FetchTips()
    {
        var request = WebRequest.Get(Url);
        yield return request;
        if (!request.Succeeded)
        {
            Log.Info("Ooops, something went wrong...");
            yield break;
        }
        AllTipsString = request.Text ?? "";
        AllTips = TipsIn(AllTipsString);
        if (TipText != null) TipText.Value = AllTips.Length == 0 ? "" : TipPrefix + AllTips[Rng.Range(0, AllTips.Length)];
    }

    /// <summary>The file's tips: its lines with something to read, so a blank line or the file's last line break never shows a bare "Tip : ".</summary>
    public static string[] TipsIn(string file) =>
        [.. file.Split(["\r\n", "\r", "\n"], StringSplitOptions.None).Select(line => line.Trim()).Where(line => line.Length > 0)];
}
