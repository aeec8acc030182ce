using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Slowly circles a showcase: the rig turns round steadily while its first child, the pivot,
/// tilts to angles picked between <see cref="MinAngle"/> and <see cref="MaxAngle"/>. It runs
/// while <see cref="ActivatorObject"/> is active; a player dragging the view outside the
/// interface takes over, and the showcase then carries on from wherever the view was left.
/// </summary>
public sealed class CameraAutoShowcase : Behaviour
{
    public float MinAngle;
    public float MaxAngle;
    public float UpDownMintime = 0.1f;
    public float UpdDownMaxTime = 1f;
    public float UpdDownLerpSpeed = 1f;
    public float RotateSpeed = 10f;
    public float RotateLerpSpeed = 1f;
    public GameObject? ActivatorObject;
    public float CurrentUpDownAngle;
    public float CurrentRotationAngle;
    public float ShouldAngle;
    public float ShouldRotationAngle;
    public bool ClickedOnUI;
    public Transform? Rig;
    public Transform? Pivot;

    protected override void Start()
    {
        Rig = Transform;
        Pivot = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        StartCoroutine(PickTilts());
    }

    private IEnumerator PickTilts()
    {
        while (true)
        {
            ShouldAngle = Rng.Range(MinAngle, MaxAngle);
            yield return new WaitForSeconds(Rng.Range(UpDownMintime, UpdDownMaxTime));
        }
    }

    protected override void LateUpdate()
    {
        if (Rig is null || Pivot is null) return;
        var events = EventSystem.Current;
        if (Input.GetMouseButtonDown(0)) ClickedOnUI = events.IsPointerOverGameObject();
        if (Input.TouchCount > 0) ClickedOnUI = events.IsPointerOverGameObject(Input.GetTouch(0).FingerId);

        bool active = ActivatorObject != null && ActivatorObject.ActiveInHierarchy;
        if (active && (!Input.GetMouseButton(0) || ClickedOnUI))
        {
            float dt = Time.DeltaTime;
            CurrentUpDownAngle = Angles.LerpAngle(CurrentUpDownAngle, ShouldAngle, UpdDownLerpSpeed * dt);
            var tilt = Pivot.LocalEulerAngles;
            Pivot.LocalEulerAngles = tilt with { X = CurrentUpDownAngle };
            CurrentRotationAngle = Angles.LerpAngle(CurrentRotationAngle, ShouldRotationAngle, RotateLerpSpeed * dt);
            var turn = Rig.LocalEulerAngles;
            Rig.LocalEulerAngles = turn with { Y = CurrentRotationAngle };
            ShouldRotationAngle += RotateSpeed * dt;
            if (ShouldRotationAngle > 360f) ShouldRotationAngle = 0f;
            return;
        }
        ShouldRotationAngle = CurrentRotationAngle = Rig.LocalEulerAngles.Y;
        ShouldAngle = CurrentUpDownAngle = Pivot.LocalEulerAngles.X;
    }
}
