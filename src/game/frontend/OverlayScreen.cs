using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// One full-screen overlay that fades towards the state other code asks for through
/// <see cref="ShouldVisible"/>. Its manager calls <see cref="UpdateScreenAlpha"/> once per frame.
/// A fade only starts from fully shown or fully hidden: if the wish changes halfway, the overlay
/// holds its alpha until the wish comes back. The container stays active except when fully hidden.
/// Images and texts keep their colour and take the overlay's alpha, so translucency of a panel
/// belongs in its sprite, not in its colour.
/// </summary>
[Serializable]
public sealed class OverlayScreen
{
    /// <summary>Seconds of the dot cycle: ".", "..", "..." one second each.</summary>
    public const float DotCycleLength = 3f;

    /// <summary>Alpha change per second.</summary>
    public float FadeSpeed = 2f;

    public string Message = "";

    /// <summary>Where <see cref="Message"/> and the dots are shown; none leaves every text to its owner.</summary>
    public Text? MessageText;

    public GameObject? MainContainerObject;

    public List<Image> Images = new();

    public List<Text> Texts = new();

    public bool ShowDots = true;

    public bool ShouldVisible;

    public bool IsVisible;

    public float CurrentAlpha;

    public float DotTimer;

    public string DotString = ".";

    /// <summary>Makes <paramref name="text"/> one of the overlay's texts and the one it writes <paramref name="message"/> on.</summary>
    public void ShowMessageOn(Text text, string message, bool showDots)
    {
        Texts.Add(text);
        MessageText = text;
        this.Message = message;
        this.ShowDots = showDots;
    }

    /// <summary>Shows the overlay at full strength at once; clearing <see cref="ShouldVisible"/> afterwards fades it out from there.</summary>
    public void StartWithThisScreen()
    {
        SetContainerActive(true);
        CurrentAlpha = 1f;
        ShouldVisible = true;
        IsVisible = true;
        SetAlpha();
    }

    public void UpdateScreenAlpha()
    {
        if (IsVisible && !ShouldVisible) FadeToTransparent();
        else if (!IsVisible && ShouldVisible) FadeToScreen();
        UpdateMessage();
    }

    /// <summary>One step of the fade-in; the overlay counts as shown once the alpha reaches 1.</summary>
    public void FadeToScreen()
    {
        SetContainerActive(true);
        if (CurrentAlpha < 1f) CurrentAlpha += FadeSpeed * Time.DeltaTime;
        if (CurrentAlpha >= 1f)
        {
            CurrentAlpha = 1f;
            IsVisible = true;
        }
        SetAlpha();
    }

    /// <summary>One step of the fade-out; at alpha 0 the overlay counts as hidden and its container is deactivated.</summary>
    public void FadeToTransparent()
    {
        if (CurrentAlpha > 0f) CurrentAlpha -= FadeSpeed * Time.DeltaTime;
        if (CurrentAlpha > 0f)
        {
            SetAlpha();
            return;
        }
        CurrentAlpha = 0f;
        IsVisible = false;
        SetAlpha();
        SetContainerActive(false);
    }

    /// <summary>Gives every image and text of the overlay the current alpha, keeping its colour.</summary>
    public void SetAlpha()
    {
        float alpha = Math.Clamp(CurrentAlpha, 0f, 1f);
        foreach (var image in Images)
            if (image != null) image.Color = image.Color.WithAlpha(alpha);
        foreach (var text in Texts)
            if (text != null) text.Color = text.Color.WithAlpha(alpha);
    }

    private void UpdateMessage()
    {
        if (MessageText == null) return;
        if (!ShowDots)
        {
            MessageText.Value = Message;
            return;
        }
        if (DotTimer < DotCycleLength)
        {
            DotTimer += Time.DeltaTime;
            DotString = DotTimer < 1f ? "." : DotTimer < 2f ? ".." : "...";
        }
        else
        {
            DotTimer = 0f;
            DotString = ".";
        }
        MessageText.Value = Message + DotString;
    }

    private void SetContainerActive(bool active)
    {
        if (MainContainerObject != null && MainContainerObject.ActiveSelf != active) MainContainerObject.SetActive(active);
    }
}
