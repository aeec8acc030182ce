namespace Ragfall.Engine.Animation;

/// <summary>A named moment of an animation (a foot touching the ground: "step"), with optional arguments.</summary>
public sealed record AnimationEvent(string FunctionName, float FloatParameter = 0f, int IntParameter = 0, string StringParameter = "");
