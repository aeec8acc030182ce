/*
 * Renders the whole loop into one clip, with no state kept between calls. Create writes four
 * instruments into separate signals bar by bar, filters each one, then mixes them and folds the
 * tail back onto the start. The signals are two seconds longer than the loop so that late notes
 * have somewhere to ring. Noise seeds are fixed, so the drums' noise is the same on each run.
 */
using Ragfall.Engine.Audio;
using Ragfall.Engine.Audio.Synthesis;

namespace Ragfall.Game.Content;

/// <summary>
/// The background music: eight bars in A minor at 110 beats a minute (Am F C G Am F G E) with a
/// pad, a bass line, an arpeggio and drums, made so that its end runs on into its start when it
/// loops (notes ringing past the end are folded back onto the beginning).
/// </summary>
public static class MusicLoop
{
    public const float BeatsPerMinute = 110f;
    public const int Bars = 8;

    /// <summary>
    /// MIDI notes, one row per bar with the root first, since the bass is taken from it. Raising
    /// Bars needs more rows here.
    /// </summary>
    private static readonly int[][] chords =
    [
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59],
    ];

    public static float Beat => 60f / BeatsPerMinute;

    /// <summary>
    /// 32 beats of about 0.545 s make some 17.45 s, the point at which Create folds the tail back.
    /// </summary>
    public static float Length => Bars * 4 * Beat;

    public static AudioClip Create()
    {
        float beat = Beat;
        var pads = new Signal(Length + 2f);
        var bass = new Signal(Length + 2f);
        var arpeggio = new Signal(Length + 2f);
        var drums = new Signal(Length + 2f);
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * 4 * beat;
            var chord = chords[bar];
            // Each note sounds twice, slightly flat and slightly sharp: 220 Hz becomes 219.34 and
            // 220.66, which beat slowly against each other.
            foreach (int note in chord)
                foreach (float detune in new[] { 0.997f, 1.003f })
                    pads.Tone(Waveform.Triangle, _ => Frequency(note) * detune, Envelope.Gate(0.35f, 4 * beat + 0.3f, 0.5f), barStart, 4 * beat + 0.4f);

            int root = chord[0] - 24;
            int[] bassLine = [0, 0, 12, 0, 0, 12, 0, 7];
            // The lambda reads the loop's shared i, so it relies on Tone calling it before the
            // loop moves on.
            for (int i = 0; i < 8; i++)
                bass.Tone(Waveform.Saw, _ => Frequency(root + bassLine[i]), Envelope.Hit(0.005f, beat * 0.35f), barStart + i * beat * 0.5f, beat * 0.5f);

            for (int i = 0; i < 16; i++)
            {
                // Climbs the chord one octave up, then two, and repeats every six steps: in bar 0,
                // step 4 gives 60 + 24 = 84.
                int note = chord[i % 3] + 12 * (1 + (i / 3) % 2);
                // Grows from 0.5 in the first bar to 1 in the last, then drops back as the loop
                // restarts. Bars must be above 1, or this divides zero by zero.
                float level = 0.5f + 0.5f * bar / (Bars - 1);
                arpeggio.Tone(Waveform.Square, _ => Frequency(note), t => level * Envelope.Hit(0.003f, beat * 0.12f)(t), barStart + i * beat * 0.25f, beat * 0.25f);
            }

            for (int b = 0; b < 4; b++)
            {
                float at = barStart + b * beat;
                if (b % 2 == 0) Kick(drums, at);
                else Snare(drums, at, bar * 4 + b);
                if (b == 2 && bar % 2 == 1) Kick(drums, at + beat * 0.5f);
                Hat(drums, at, bar * 8 + b * 2, 0.35f);
                Hat(drums, at + beat * 0.5f, bar * 8 + b * 2 + 1, 0.6f);
            }
        }
        // The filters change the signals in place, so they must follow the last note written.
        pads.LowPass(_ => 1600f);
        bass.LowPass(_ => 700f, 1.2f);
        arpeggio.LowPass(_ => 2600f);
        // Normalize comes after Wrapped because the folded tail adds to the opening and can raise
        // the peak.
        return new Signal(Length + 2f)
            .Mix(pads, 0.16f).Mix(bass, 0.35f).Mix(arpeggio, 0.07f).Mix(drums, 0.6f)
            .Saturate(1.1f).Wrapped(Length).Normalize(0.8f).ToClip("music loop");
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve steps halve or double it, so 57 gives 220.
    /// </summary>
    private static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static void Kick(Signal drums, float at) =>
        drums.Tone(Waveform.Sine, Envelope.Glide(130f, 45f, 0.06f), Envelope.Hit(0.002f, 0.16f), at, 0.4f);

    private static void Snare(Signal drums, float at, int seed)
    {
        drums.Mix(new Signal(0.25f).Noise(Envelope.Hit(0.001f, 0.06f), 500 + seed).BandPass(_ => 2200f, 0.8f), 0.9f, at);
        drums.Tone(Waveform.Triangle, _ => 190f, t => 0.5f * Envelope.Hit(0.001f, 0.04f)(t), at, 0.15f);
    }

    private static void Hat(Signal drums, float at, int seed, float level) =>
        drums.Mix(new Signal(0.06f).Noise(Envelope.Hit(0.0005f, 0.012f), 900 + seed).HighPass(_ => 6500f), level, at);
}
