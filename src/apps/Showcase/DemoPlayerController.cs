/*
 * Each Update moves the object over flat ground by the movement axes and works out the hop apart
 * from that, in height and rise, before joining the two in one position; Start adds the audio
 * source that the jump and landing sounds use.
 */
using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Content;

namespace Ragfall.Showcase;

/// <summary>Walks the demo's character with the movement axes and makes it hop on "Jump", so the input can be tried out.</summary>
public sealed class DemoPlayerController : Behaviour
{
    private AudioSource? voice;
    private const float Speed = 3.5f;
    private const float JumpSpeed = 4.5f;
    private const float Gravity = 12f;

    private float height;
    private float rise;

    protected override void Start()
    {
        voice = GameObject.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var move = new Vector3(Input.GetAxis(InputNames.Horizontal), 0f, Input.GetAxis(InputNames.Vertical));
        // Two full axes together give a length of 1.41; shortening only what exceeds 1 keeps
        // diagonals from being faster, yet lets a half-pushed stick walk slowly.
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var ground = Transform.Position with { Y = 0f };
        ground += move * Speed * dt;
        if (move.LengthSquared() > 0.01f) Transform.Rotation = Rotations.LookRotation(move);

        if (Input.GetButtonDown(InputNames.Jump) && height <= 0f)
        {
            rise = JumpSpeed;
            if (voice != null) voice.PlayOneShot(SoundLibrary.Jump);
        }
        // Read before height changes, so the landing sound plays only on the frame that ends a
        // hop, not while standing.
        bool airborne = height > 0f;
        rise -= Gravity * dt;
        height = MathF.Max(0f, height + rise * dt);
        if (height <= 0f)
        {
            if (airborne && voice != null) voice.PlayOneShot(SoundLibrary.Land);
            // Otherwise gravity would pile up in rise while standing.
            rise = 0f;
        }
        Transform.Position = ground with { Y = height };
    }
}
