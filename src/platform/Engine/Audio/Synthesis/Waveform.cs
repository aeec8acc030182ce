namespace Ragfall.Engine.Audio.Synthesis;

/// <summary>The shape of one cycle of a synthesized tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
