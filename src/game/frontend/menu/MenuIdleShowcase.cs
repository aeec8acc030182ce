using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Timing;
using Ragfall.Engine.Input;

namespace Ragfall.Game.Frontend;

/// <summary>
/// When nobody has touched keyboard, mouse or screen for <see cref="IdleSeconds"/> while the main
/// screen is up, the view goes over to the showcase camera circling the character; the first
/// input brings the menu camera back.
/// </summary>
public sealed class MenuIdleShowcase : Behaviour
{
    public float IdleSeconds = 20f;
    public GameObject? ShowcaseView;
    public Camera? MenuCamera;
    public GameObject? MainScreen;
    private float idle;

    public bool Showing => ShowcaseView != null && ShowcaseView.ActiveSelf;

    protected override void Update()
    {
        bool touched = Input.AnyKey || Input.TouchCount > 0 || Input.MouseDelta != Vector2.Zero || Input.MouseScrollDelta != Vector2.Zero;
        idle = touched ? 0f : idle + Time.DeltaTime;
        bool show = idle >= IdleSeconds && MainScreen != null && MainScreen.ActiveInHierarchy;
        if (show == Showing || ShowcaseView == null) return;
        ShowcaseView.SetActive(show);
        if (MenuCamera != null) MenuCamera.Enabled = !show;
    }
}
