using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Engine.Web;

namespace Ragfall.Game.Frontend;

/// <summary>Downloads the tips file (one tip per line) when the menu starts and shows one tip at random.</summary>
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
        AllTips = AllTipsString.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        if (TipText != null) TipText.Value = TipPrefix + AllTips[Rng.Range(0, AllTips.Length)];
    }
}
