using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// One full-screen overlay that fades towards the state other code asks for through
/// <see cref="shouldVisible"/>. Its manager calls <see cref="UpdateScreenAlpha"/> once per frame.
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
    public float fadeSpeed = 2f;

    public string message = "";

    /// <summary>Where <see cref="message"/> and the dots are shown; none leaves every text to its owner.</summary>
    public Text? messageText;

    public GameObject? mainContainerObject;

    public List<Image> images = new();

    public List<Text> texts = new();

    public bool showDots = true;

    public bool shouldVisible;

    public bool isVisible;

    public float currentAlpha;

    public float dotTimer;

    public string dotString = ".";

    /// <summary>Makes <paramref name="text"/> one of the overlay's texts and the one it writes <paramref name="message"/> on.</summary>
    public void ShowMessageOn(Text text, string message, bool showDots)
    {
        texts.Add(text);
        messageText = text;
        this.message = message;
        this.showDots = showDots;
    }

    /// <summary>Shows the overlay at full strength at once; clearing <see cref="shouldVisible"/> afterwards fades it out from there.</summary>
    public void StartWithThisScreen()
    {
        SetContainerActive(true);
        currentAlpha = 1f;
        shouldVisible = true;
        isVisible = true;
        SetAlpha();
    }

    public void UpdateScreenAlpha()
    {
        if (isVisible && !shouldVisible) FadeToTransparent();
        else if (!isVisible && shouldVisible) FadeToScreen();
        UpdateMessage();
    }

    /// <summary>One step of the fade-in; the overlay counts as shown once the alpha reaches 1.</summary>
    public void FadeToScreen()
    {
        SetContainerActive(true);
        if (currentAlpha < 1f) currentAlpha += fadeSpeed * Time.DeltaTime;
        if (currentAlpha >= 1f)
        {
            currentAlpha = 1f;
            isVisible = true;
        }
        SetAlpha();
    }

    /// <summary>One step of the fade-out; at alpha 0 the overlay counts as hidden and its container is deactivated.</summary>
    public void FadeToTransparent()
    {
        if (currentAlpha > 0f) currentAlpha -= fadeSpeed * Time.DeltaTime;
        if (currentAlpha > 0f)
        {
            SetAlpha();
            return;
        }
        currentAlpha = 0f;
        isVisible = false;
        SetAlpha();
        SetContainerActive(false);
    }

    /// <summary>Gives every image and text of the overlay the current alpha, keeping its colour.</summary>
    public void SetAlpha()
    {
        float alpha = Math.Clamp(currentAlpha, 0f, 1f);
        foreach (var image in images)
            if (image != null) image.Color = image.Color.WithAlpha(alpha);
        foreach (var text in texts)
            if (text != null) text.Color = text.Color.WithAlpha(alpha);
    }

    private void UpdateMessage()
    {
        if (messageText == null) return;
        if (!showDots)
        {
            messageText.Value = message;
            return;
        }
        if (dotTimer < DotCycleLength)
        {
            dotTimer += Time.DeltaTime;
            dotString = dotTimer < 1f ? "." : dotTimer < 2f ? ".." : "...";
        }
        else
        {
            dotTimer = 0f;
            dotString = ".";
        }
        messageText.Value = message + dotString;
    }

    private void SetContainerActive(bool active)
    {
        if (mainContainerObject != null && mainContainerObject.ActiveSelf != active) mainContainerObject.SetActive(active);
    }
}
