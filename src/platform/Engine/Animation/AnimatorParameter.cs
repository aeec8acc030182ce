namespace Ragfall.Engine.Animation;

/// <summary>One named value of an animator. Numbers are stored as float; ints and bools read it back.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float value)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        Value = value;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The float, the int, or 1 for a set bool or trigger and 0 otherwise.</summary>
    public float Value { get; internal set; }
}
