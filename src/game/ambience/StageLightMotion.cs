using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Sweeps a stage light to and fro: its first child turns about the vertical axis and that
/// child's first child tilts, each swinging one way, halting for <see cref="HoldTime"/>, then
/// swinging back. The first swing is half as long, so the light sweeps evenly about the pose it
/// starts in; each light starts after its own random delay and with its own timings, so a row of
/// them never moves in step.
/// </summary>
public sealed class StageLightMotion : Behaviour
{
    public Transform? XRot;
    public Transform? YRot;
    public Color SpotColor = Color.White;
    public float XDirChangeTime = 5f;
    public float YDirChangeTime = 4f;
    public float Speed = 10f;
    public float HoldTime = 0.5f;
    public int XDir = 1;
    public int YDir = 1;
    public bool FirstX = true;
    public bool FirstY = true;
    public bool CanMove;

    /// <summary>The longest wait before a light begins to move.</summary>
    public const float MaxStartDelay = 5f;

    protected override void Start()
    {
        XRot = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        YRot = XRot is { ChildCount: > 0 } ? XRot.GetChild(0) : null;
        if (YRot is { ChildCount: > 1 } && YRot.GetChild(1).GetComponent<MeshRenderer>() is { Material: { } beam })
            beam.Color = SpotColor;
        XDirChangeTime = XDirChangeTime - 0.5f + Rng.Value;
        YDirChangeTime = YDirChangeTime - 0.5f + Rng.Value;
        XDir = Rng.Value > 0.5f ? 1 : -1;
        YDir = Rng.Value > 0.5f ? 1 : -1;
        Invoke(StartMoving, Rng.Range(0f, MaxStartDelay));
    }

    public void StartMoving()
    {
        CanMove = true;
        StartCoroutine(Swing(turning: true));
        StartCoroutine(Swing(turning: false));
    }

    /// <summary>One axis's loop: halt, swing back the other way, and again; the turn with the x fields, the tilt with the y ones.</summary>
    private IEnumerator Swing(bool turning)
    {
        while (true)
        {
            int was = turning ? XDir : YDir;
            SetDirection(turning, 0);
            yield return new WaitForSeconds(HoldTime);
            SetDirection(turning, -was);
            bool first = turning ? FirstX : FirstY;
            float length = turning ? XDirChangeTime : YDirChangeTime;
            yield return new WaitForSeconds(first ? length * 0.5f : length);
            if (turning) FirstX = false;
            else FirstY = false;
        }
    }

    private void SetDirection(bool turning, int direction)
    {
        if (turning) XDir = direction;
        else YDir = direction;
    }

    protected override void Update()
    {
        if (!CanMove) return;
        float step = Speed * Time.DeltaTime;
        XRot?.Rotate(new System.Numerics.Vector3(0f, XDir * step, 0f), Space.Self);
        YRot?.Rotate(new System.Numerics.Vector3(YDir * step, 0f, 0f), Space.Self);
    }
}
