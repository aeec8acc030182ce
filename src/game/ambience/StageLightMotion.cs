using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Sweeps a stage light to and fro: its first child turns about the vertical axis and that
/// child's first child tilts, each swinging one way, halting for <see cref="holdTime"/>, then
/// swinging back. The first swing is half as long, so the light sweeps evenly about the pose it
/// starts in; each light starts after its own random delay and with its own timings, so a row of
/// them never moves in step.
/// </summary>
public sealed class StageLightMotion : Behaviour
{
    public Transform? xRot;
    public Transform? yRot;
    public Color spotColor = Color.White;
    public float xDirChangeTime = 5f;
    public float yDirChangeTime = 4f;
    public float speed = 10f;
    public float holdTime = 0.5f;
    public int xDir = 1;
    public int yDir = 1;
    public bool firstX = true;
    public bool firstY = true;
    public bool canMove;

    /// <summary>The longest wait before a light begins to move.</summary>
    public const float MaxStartDelay = 5f;

    protected override void Start()
    {
        xRot = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        yRot = xRot is { ChildCount: > 0 } ? xRot.GetChild(0) : null;
        if (yRot is { ChildCount: > 1 } && yRot.GetChild(1).GetComponent<MeshRenderer>() is { Material: { } beam })
            beam.Color = spotColor;
        xDirChangeTime = xDirChangeTime - 0.5f + Rng.Value;
        yDirChangeTime = yDirChangeTime - 0.5f + Rng.Value;
        xDir = Rng.Value > 0.5f ? 1 : -1;
        yDir = Rng.Value > 0.5f ? 1 : -1;
        Invoke(StartMoving, Rng.Range(0f, MaxStartDelay));
    }

    public void StartMoving()
    {
        canMove = true;
        StartCoroutine(Swing(turning: true));
        StartCoroutine(Swing(turning: false));
    }

    /// <summary>One axis's loop: halt, swing back the other way, and again; the turn with the x fields, the tilt with the y ones.</summary>
    private IEnumerator Swing(bool turning)
    {
        while (true)
        {
            int was = turning ? xDir : yDir;
            SetDirection(turning, 0);
            yield return new WaitForSeconds(holdTime);
            SetDirection(turning, -was);
            bool first = turning ? firstX : firstY;
            float length = turning ? xDirChangeTime : yDirChangeTime;
            yield return new WaitForSeconds(first ? length * 0.5f : length);
            if (turning) firstX = false;
            else firstY = false;
        }
    }

    private void SetDirection(bool turning, int direction)
    {
        if (turning) xDir = direction;
        else yDir = direction;
    }

    protected override void Update()
    {
        if (!canMove) return;
        float step = speed * Time.DeltaTime;
        xRot?.Rotate(new System.Numerics.Vector3(0f, xDir * step, 0f), Space.Self);
        yRot?.Rotate(new System.Numerics.Vector3(yDir * step, 0f, 0f), Space.Self);
    }
}
