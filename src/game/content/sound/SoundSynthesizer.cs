using Ragfall.Engine.Audio;
using Ragfall.Engine.Audio.Synthesis;

namespace Ragfall.Game.Content;

/// <summary>
/// The game's sound effects, made from tones and noise: blasts, swooshes, footsteps on each
/// surface, the jetpack and fire loops, stabs, jumps and landings, pickups, doors, zombies, the
/// turret's launch and the interface click. Each call builds a new clip (the same samples every
/// time); <see cref="SoundLibrary"/> keeps one of each.
/// </summary>
public static class SoundSynthesizer
{
    /// <summary>A blast: a bright crack that darkens into rumble, a deep thump under it and flying debris.</summary>
    public static AudioClip Explosion() => new Signal(2.2f)
        .Noise(Envelope.Hit(0.004f, 0.5f), seed: 11)
        .Noise(Envelope.Hit(0.01f, 0.8f), seed: 12, brown: true)
        .LowPass(t => 150f + 5200f * MathF.Exp(-t * 2.6f))
        .Tone(Waveform.Sine, Envelope.Glide(85f, 32f, 0.6f), t => 1.1f * Envelope.Hit(0.003f, 0.4f)(t))
        .Mix(new Signal(1.2f).Crackle(40f, 0.004f, t => 0.5f * MathF.Exp(-t * 3f), seed: 13).HighPass(_ => 1800f), 0.6f, 0.05f)
        .Saturate(1.6f).SoftEdges().Normalize(0.95f).ToClip("explosion");

    /// <summary>Air cut by a blade or an arm: noise whose pitch rises and falls with a quick swell.</summary>
    public static AudioClip Swoosh() => SwooshSignal(0.32f, 600f, 2600f, seed: 21).Normalize(0.8f).ToClip("swoosh");

    /// <summary>One footstep on <paramref name="surface"/>; variants 0 to 3 differ a little, as real steps do.</summary>
    public static AudioClip Footstep(FootstepSurface surface, int variant = 0)
    {
        int seed = 100 + (int)surface * 10 + variant;
        float pitch = 1f + (variant % 4 - 1.5f) * 0.05f;
        var step = new Signal(0.35f);
        // Every step has a soft heel thud; the surface gives it its character.
        step.Mix(new Signal(0.15f).Noise(Envelope.Hit(0.003f, 0.03f), seed).LowPass(_ => 300f * pitch), 0.8f);
        switch (surface)
        {
            case FootstepSurface.Grass:
                step.Mix(new Signal(0.2f).Crackle(260f, 0.003f, Envelope.Bell(0f, 0.03f, 0.18f), seed + 1).BandPass(_ => 3500f * pitch, 0.8f), 1.4f);
                break;
            case FootstepSurface.Wood:
                step.Tone(Waveform.Sine, _ => 190f * pitch, Envelope.Hit(0.001f, 0.045f))
                    .Mix(new Signal(0.08f).Noise(Envelope.Hit(0.001f, 0.015f), seed + 1).BandPass(_ => 1100f * pitch, 2f), 0.9f);
                break;
            case FootstepSurface.Plank:
                step.Tone(Waveform.Sine, _ => 140f * pitch, Envelope.Hit(0.001f, 0.07f))
                    .Mix(new Signal(0.25f).Tone(Waveform.Saw, t => 520f * pitch + 60f * MathF.Sin(t * 40f), Envelope.Bell(0.03f, 0.09f, 0.22f)).BandPass(_ => 900f, 3f), 0.25f);
                break;
            case FootstepSurface.Leaves:
                step.Mix(new Signal(0.3f).Crackle(400f, 0.002f, Envelope.Bell(0f, 0.04f, 0.28f), seed + 1).HighPass(_ => 2500f * pitch), 1.6f);
                break;
            case FootstepSurface.Concrete:
                step.Mix(new Signal(0.06f).Noise(Envelope.Hit(0.0005f, 0.012f), seed + 1).BandPass(_ => 1700f * pitch, 1.2f), 1.3f)
                    .Mix(new Signal(0.1f).Crackle(150f, 0.002f, Envelope.Decay(0.03f), seed + 2).HighPass(_ => 4000f), 0.5f, 0.01f);
                break;
            case FootstepSurface.Metal:
                foreach (var (frequency, decay) in new[] { (523f, 0.22f), (1307f, 0.15f), (2161f, 0.09f), (3470f, 0.05f) })
                    step.Tone(Waveform.Sine, _ => frequency * pitch, t => 0.35f * Envelope.Hit(0.0005f, decay)(t));
                break;
            case FootstepSurface.Snow:
                step.Mix(new Signal(0.3f).Noise(t => Envelope.Bell(0f, 0.05f, 0.26f)(t) * (0.6f + 0.4f * MathF.Sin(t * 260f)), seed + 1).LowPass(_ => 1400f * pitch).HighPass(_ => 300f), 1.6f);
                break;
            default:
                step.Shape(t => 0.7f).LowPass(_ => 450f);
                break;
        }
        return step.SoftEdges().Normalize(surface == FootstepSurface.Carpet ? 0.45f : 0.7f).ToClip($"footstep {surface.ToString().ToLowerInvariant()} {variant}");
    }

    /// <summary>A jetpack's thrust, seamless when looped: a roaring rush over a low rumble that flutters.</summary>
    public static AudioClip JetpackLoop() => new Signal(2.15f)
        .Noise(Envelope.Constant(0.8f), seed: 31)
        .LowPass(t => 900f + 120f * MathF.Sin(t * 7f))
        .Mix(new Signal(2.15f).Noise(Envelope.Constant(0.12f), seed: 32).HighPass(_ => 4500f))
        .Tone(Waveform.Saw, t => 52f + 3f * MathF.Sin(t * 11f), t => 0.25f)
        .LowPass(_ => 2500f)
        .Saturate(1.3f).Looped(0.15f).Normalize(0.8f).ToClip("jetpack loop");

    /// <summary>
    /// A twin-engined aeroplane's drone, seamless when looped: two propellers' buzz a little out of
    /// tune with each other, so they beat, over the rush of air.
    /// </summary>
    public static AudioClip AirplaneEngineLoop() => new Signal(3f)
        .Tone(Waveform.Saw, _ => 62f, _ => 0.35f)
        .Tone(Waveform.Saw, _ => 64.7f, _ => 0.3f)
        .Tone(Waveform.Square, _ => 124f, t => 0.08f * (1f + MathF.Sin(t * MathF.Tau * 2.7f)))
        .LowPass(_ => 700f)
        .Mix(new Signal(3f).Noise(Envelope.Constant(0.35f), seed: 35, brown: true).LowPass(_ => 400f))
        .Saturate(1.2f).Looped(0.2f).Normalize(0.7f).ToClip("airplane engine loop");

    /// <summary>A fire's soft roar with random crackles and pops, seamless when looped.</summary>
    public static AudioClip FireCrackle() => new Signal(3.15f)
        .Noise(Envelope.Constant(0.5f), seed: 41, brown: true)
        .LowPass(_ => 600f)
        .Mix(new Signal(3.15f).Crackle(14f, 0.003f, Envelope.Constant(1f), seed: 42).HighPass(_ => 1500f), 1f)
        .Mix(new Signal(3.15f).Crackle(4f, 0.012f, Envelope.Constant(0.7f), seed: 43).BandPass(_ => 700f, 1.5f), 1f)
        .Looped(0.15f).Normalize(0.75f).ToClip("fire crackle");

    /// <summary>A blade going in: a short swish, then a wet slap and a dull thud.</summary>
    public static AudioClip Stab() => SwooshSignal(0.26f, 900f, 3000f, seed: 51).Shape(t => t < 0.06f ? 0.5f : 0f)
        .Mix(new Signal(0.2f).Noise(Envelope.Hit(0.001f, 0.035f), seed: 52).BandPass(_ => 1300f, 1.4f), 1.2f, 0.05f)
        .Mix(new Signal(0.2f).Tone(Waveform.Sine, Envelope.Glide(160f, 80f, 0.08f), Envelope.Hit(0.001f, 0.07f)), 1f, 0.05f)
        .Saturate(1.4f).SoftEdges().Normalize(0.85f).ToClip("stab");

    /// <summary>A springy hop: a rising blip over a puff of air.</summary>
    public static AudioClip Jump() => new Signal(0.26f)
        .Tone(Waveform.Triangle, t => 240f + 900f * t, Envelope.Hit(0.005f, 0.07f))
        .Mix(new Signal(0.2f).Noise(Envelope.Hit(0.005f, 0.05f), seed: 61).LowPass(_ => 1500f), 0.4f)
        .SoftEdges().Normalize(0.6f).ToClip("jump");

    /// <summary>Feet hitting the ground: a low thud with a scuff.</summary>
    public static AudioClip Land() => new Signal(0.3f)
        .Noise(Envelope.Hit(0.002f, 0.06f), seed: 71)
        .LowPass(_ => 260f)
        .Tone(Waveform.Sine, Envelope.Glide(95f, 55f, 0.1f), Envelope.Hit(0.002f, 0.09f))
        .Mix(new Signal(0.15f).Noise(Envelope.Hit(0.002f, 0.03f), seed: 72).BandPass(_ => 2000f, 1f), 0.2f)
        .SoftEdges().Normalize(0.8f).ToClip("land");

    /// <summary>Something gained: two bright rising notes.</summary>
    public static AudioClip Pickup()
    {
        var s = new Signal(0.45f);
        foreach (var (start, frequency) in new[] { (0f, 1318.5f), (0.08f, 1975.5f) })
        {
            s.Tone(Waveform.Sine, _ => frequency, Envelope.Hit(0.004f, 0.12f), start);
            s.Tone(Waveform.Triangle, _ => frequency * 2f, t => 0.2f * Envelope.Hit(0.004f, 0.06f)(t), start);
        }
        return s.SoftEdges().Normalize(0.6f).ToClip("pickup");
    }

    /// <summary>A door swinging open: the latch clicks, then the hinge creaks.</summary>
    public static AudioClip DoorOpen() => new Signal(1.1f)
        .Mix(Latch(81), 1f)
        .Mix(new Signal(0.95f).Tone(Waveform.Saw, t => 115f + 45f * MathF.Sin(t * 5.5f) + 20f * MathF.Sin(t * 23f), Envelope.Bell(0f, 0.35f, 0.9f)).BandPass(t => 850f + 250f * t, 3.5f), 0.9f, 0.12f)
        .SoftEdges().Normalize(0.75f).ToClip("door open");

    /// <summary>A door shutting: a solid thump and the latch catching.</summary>
    public static AudioClip DoorClose() => new Signal(0.55f)
        .Noise(Envelope.Hit(0.002f, 0.08f), seed: 91)
        .LowPass(_ => 220f)
        .Tone(Waveform.Sine, Envelope.Glide(75f, 50f, 0.12f), Envelope.Hit(0.002f, 0.12f))
        .Mix(Latch(92), 0.7f, 0.06f)
        .Saturate(1.2f).SoftEdges().Normalize(0.85f).ToClip("door close");

    /// <summary>A zombie's moan: a rough low voice sliding from "oh" to "ah".</summary>
    public static AudioClip ZombieGroan() => ZombieVoice("zombie groan", 1.7f, 88f, 14f, 0.5f, seed: 101);

    /// <summary>A female zombie's moan: the same rough voice, higher.</summary>
    public static AudioClip ZombieGroanHigh() => ZombieVoice("zombie groan high", 1.5f, 150f, 22f, 0.45f, seed: 103);

    /// <summary>A zombie falling: a short choked cry that sinks away.</summary>
    public static AudioClip ZombieDeath() => ZombieVoice("zombie death", 1.1f, 130f, 75f, 0.08f, seed: 107);

    private static AudioClip ZombieVoice(string name, float length, float pitch, float fall, float swell, int seed)
    {
        Func<float, float> voice = Envelope.Bell(0f, swell, length - 0.05f);
        var throat = new Signal(length).Tone(Waveform.Saw, t => pitch - fall * t / length + 4f * MathF.Sin(t * 31f), voice)
            .Mix(new Signal(length).Noise(t => 0.3f * voice(t), seed: seed), 1f)
            .Saturate(1.5f);
        var first = Copy(throat).BandPass(t => 420f + 280f * t / length, 5f);
        var second = Copy(throat).BandPass(t => 820f + 300f * t / length, 6f);
        return new Signal(length).Mix(first, 1f).Mix(second, 0.6f).Mix(throat.LowPass(_ => 300f), 0.4f)
            .SoftEdges().Normalize(0.85f).ToClip(name);
    }

    /// <summary>A zombie's arm swinging: a heavy swoosh with a grunt.</summary>
    public static AudioClip ZombieSwipe() => SwooshSignal(0.42f, 300f, 1300f, seed: 111)
        .Mix(new Signal(0.2f).Tone(Waveform.Saw, t => 115f - 60f * t, Envelope.Bell(0f, 0.04f, 0.18f)).BandPass(_ => 500f, 3f), 0.8f)
        .SoftEdges().Normalize(0.85f).ToClip("zombie swipe");

    /// <summary>A missile leaving the turret: a pop, a rising rush and a hissing tail.</summary>
    public static AudioClip TurretLaunch() => new Signal(1f)
        .Noise(Envelope.Hit(0.002f, 0.04f), seed: 121)
        .Tone(Waveform.Sine, Envelope.Glide(240f, 90f, 0.1f), Envelope.Hit(0.002f, 0.08f))
        .Mix(new Signal(0.9f).Noise(t => Envelope.Bell(0.02f, 0.25f, 0.85f)(t), seed: 122).BandPass(t => 400f + 3200f * t, 1.2f), 1.2f)
        .Mix(new Signal(0.9f).Noise(t => 0.25f * Envelope.Bell(0.1f, 0.3f, 0.9f)(t), seed: 123).HighPass(_ => 5000f), 1f)
        .Saturate(1.3f).SoftEdges().Normalize(0.85f).ToClip("turret launch");

    /// <summary>The interface's tick: a tiny click with a short tone.</summary>
    public static AudioClip UiClick() => new Signal(0.07f)
        .Tone(Waveform.Sine, _ => 1450f, Envelope.Hit(0.0008f, 0.014f))
        .Mix(new Signal(0.01f).Noise(Envelope.Decay(0.0015f), seed: 131).HighPass(_ => 3000f), 0.5f)
        .SoftEdges(0.001f).Normalize(0.5f).ToClip("ui click");

    /// <summary>Noise through a band that sweeps up and back down, with a swell.</summary>
    private static Signal SwooshSignal(float length, float low, float high, int seed) => new Signal(length)
        .Noise(Envelope.Bell(0f, length * 0.45f, length), seed)
        .BandPass(t => low + (high - low) * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f)), 1.6f)
        .SoftEdges();

    /// <summary>A metal latch: two quick clicks.</summary>
    private static Signal Latch(int seed) => new Signal(0.08f)
        .Noise(Envelope.Decay(0.004f), seed)
        .Mix(new Signal(0.03f).Noise(Envelope.Decay(0.003f), seed + 1), 0.7f, 0.035f)
        .BandPass(_ => 3200f, 2f);

    private static Signal Copy(Signal s) => new Signal(s.Duration, s.Rate).Mix(s);
}
