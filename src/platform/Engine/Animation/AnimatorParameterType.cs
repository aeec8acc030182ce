namespace Ragfall.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until the pose layer consumes it for a state change, or it is reset.</summary>
    Trigger,
}
