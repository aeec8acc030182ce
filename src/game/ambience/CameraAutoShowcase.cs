using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Slowly circles a showcase: the rig turns round steadily while its first child, the pivot,
/// tilts to angles picked between <see cref="minAngle"/> and <see cref="maxAngle"/>. It runs
/// while <see cref="ActivatorObject"/> is active; a player dragging the view outside the
/// interface takes over, and the showcase then carries on from wherever the view was left.
/// </summary>
public sealed class CameraAutoShowcase : Behaviour
{
    public float minAngle;
    public float maxAngle;
    public float upDownMintime = 0.1f;
    public float updDownMaxTime = 1f;
    public float updDownLerpSpeed = 1f;
    public float rotateSpeed = 10f;
    public float rotateLerpSpeed = 1f;
    public GameObject? ActivatorObject;
    public float currentUpDownAngle;
    public float currentRotationAngle;
    public float shouldAngle;
    public float shouldRotationAngle;
    public bool clickedOnUI;
    public Transform? rig;
    public Transform? pivot;

    protected override void Start()
    {
        rig = Transform;
        pivot = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        StartCoroutine(PickTilts());
    }

    private IEnumerator PickTilts()
    {
        while (true)
        {
            shouldAngle = Rng.Range(minAngle, maxAngle);
            yield return new WaitForSeconds(Rng.Range(upDownMintime, updDownMaxTime));
        }
    }

    protected override void LateUpdate()
    {
        if (rig is null || pivot is null) return;
        var events = EventSystem.Current;
        if (Input.GetMouseButtonDown(0)) clickedOnUI = events.IsPointerOverGameObject();
        if (Input.TouchCount > 0) clickedOnUI = events.IsPointerOverGameObject(Input.GetTouch(0).FingerId);

        bool active = ActivatorObject != null && ActivatorObject.ActiveInHierarchy;
        if (active && (!Input.GetMouseButton(0) || clickedOnUI))
        {
            float dt = Time.DeltaTime;
            currentUpDownAngle = Angles.LerpAngle(currentUpDownAngle, shouldAngle, updDownLerpSpeed * dt);
            var tilt = pivot.LocalEulerAngles;
            pivot.LocalEulerAngles = tilt with { X = currentUpDownAngle };
            currentRotationAngle = Angles.LerpAngle(currentRotationAngle, shouldRotationAngle, rotateLerpSpeed * dt);
            var turn = rig.LocalEulerAngles;
            rig.LocalEulerAngles = turn with { Y = currentRotationAngle };
            shouldRotationAngle += rotateSpeed * dt;
            if (shouldRotationAngle > 360f) shouldRotationAngle = 0f;
            return;
        }
        shouldRotationAngle = currentRotationAngle = rig.LocalEulerAngles.Y;
        shouldAngle = currentUpDownAngle = pivot.LocalEulerAngles.X;
    }
}
