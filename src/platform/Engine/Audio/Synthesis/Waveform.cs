namespace Ragfall.Engine;

/// <summary>The shape of one cycle of a synthesized tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
