using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Character;

/// <summary>
/// The jetpack's look on its holder in the avatar's back, on every copy: the model shown while it
/// is worn and thrown off loose when it goes, the exhaust and the thrust's loop, which swells in
/// and fades out. The HUD reads the fuel itself.
/// </summary>
public sealed class JetpackHandler : Behaviour
{
    /// <summary>A jetpack thrown off tumbles this fast (radians per second).</summary>
    public const float DetachSpin = 20f;

    /// <summary>Seconds a thrown-off jetpack lies before it goes.</summary>
    public const float DetachLifetime = 5f;

    /// <summary>The loop starts somewhere in its first seconds, so two jetpacks never roar in step.</summary>
    public const float MaxLoopOffset = 3f;

    public float MaxVolume = 0.6f;
    public AudioClip? JetpackLoop;
    public ParticleSystem? JetParticleSystem;

    /// <summary>Template of the loose jetpack thrown off when it is taken off.</summary>
    public string? FakeJetpackDetachPrefab;

    public Rigidbody? PlayerRb;

    /// <summary>Volume per second by which the loop fades out (it swells in 1.5 times faster).</summary>
    public float StopLoopRate = 1.2f;

    public AudioSource? AudioSource;

    /// <summary>The loop is fading out.</summary>
    public bool ShouldStop = true;

    private GameObject? Model => Transform.Children.Count > 0 ? Transform.Children[0].GameObject : null;

    /// <summary>The model is shown.</summary>
    public bool IsShown => Model is { ActiveSelf: true };

    protected override void Awake()
    {
        AudioSource ??= GetComponent<AudioSource>();
        Model?.SetActive(false);
    }

    protected override void Start()
    {
        if (AudioSource == null) return;
        AudioSource.Clip = JetpackLoop;
        AudioSource.Loop = true;
    }

    public void StartJetpack()
    {
        ShouldStop = false;
        if (AudioSource is { Clip: { } clip } source && !source.IsPlaying)
        {
            source.Volume = 0f;
            source.Time = Rng.Range(0f, MathF.Min(MaxLoopOffset, clip.Length));
            source.Play();
        }
        JetParticleSystem?.Play(withChildren: true);
    }

    public void StopJetpack()
    {
        ShouldStop = true;
        JetParticleSystem?.Stop(withChildren: true);
    }

    protected override void Update()
    {
        if (AudioSource is not { IsPlaying: true } source) return;
        float dt = Time.DeltaTime;
        if (!ShouldStop)
        {
            source.Volume = source.Volume < MaxVolume ? MathF.Min(MaxVolume, source.Volume + dt * StopLoopRate * 1.5f) : MaxVolume;
            return;
        }
        source.Volume = MathF.Max(0f, source.Volume - dt * StopLoopRate);
        if (source.Volume <= 0f) source.Stop();
    }

    /// <summary>Shows the model, or throws a shown one off loose with the avatar's speed.</summary>
    public void SetJetpackEnabled(bool state)
    {
        if (Model is not { } model) return;
        if (!state && model.ActiveSelf) ThrowOff(model.Transform);
        model.SetActive(state);
    }

    private void ThrowOff(Transform model)
    {
        if (FakeJetpackDetachPrefab is not { } template || !Templates.Exists(template)) return;
        var forward = model.Forward;
        var loose = Templates.Instantiate(template, model.Position + forward * 0.1f, model.Rotation);
        if (loose.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = (PlayerRb == null ? Vector3.Zero : PlayerRb.Velocity) + forward;
            body.AngularVelocity = Rng.OnUnitSphere * DetachSpin;
        }
        Destroy(loose, DetachLifetime);
    }
}
