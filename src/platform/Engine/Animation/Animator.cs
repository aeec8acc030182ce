using System.Collections.Concurrent;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;

namespace Ragfall.Engine.Animation;

/// <summary>
/// The named parameters that drive an object's animation, and the door for its animation events.
/// Parameters are declared with <see cref="AddParameter"/> (the animated model's setup does that);
/// game code sets them by name or by <see cref="StringToHash"/> id, and the pose layer reads them
/// every frame, consuming triggers when it changes state. <see cref="Play(int)"/> starts a named
/// state from its beginning, for a pose layer that plays clips by state. Setting or reading an undeclared
/// parameter, or one of another type, is a content mistake: it is logged once and ignored.
/// While disabled the parameters keep their values and no events are delivered.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly ConcurrentDictionary<int, string> HashedNames = new();

    private readonly Dictionary<int, AnimatorParameter> parameters = new();
    private readonly List<AnimatorParameter> ordered = new();
    private readonly HashSet<int> reported = new();

    /// <summary>Playback speed factor for the pose layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state last played with <see cref="Play(int)"/>, by its <see cref="StringToHash"/> id; 0 before any.</summary>
    public int CurrentState { get; private set; }

    /// <summary>Seconds the current state has played, at <see cref="Speed"/>; the pose layer reads it to pose the state's clip.</summary>
    public float StateTime => CurrentState == 0 ? 0f : (float)(Time.TimeAsDouble - stateStarted) * Speed;

    private double stateStarted;

    /// <summary>Declared parameters in declaration order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => ordered;

    /// <summary>A stable id for a parameter name (32-bit FNV-1a), the same in every run and on every client.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            HashedNames.TryAdd((int)h, name);
            return (int)h;
        }
    }

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var parameter = new AnimatorParameter(name, type, type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? (defaultValue != 0f ? 1f : 0f) : defaultValue);
        if (!parameters.TryAdd(parameter.Hash, parameter))
            throw new InvalidOperationException($"The animator on {GameObject.Name} already has a parameter \"{name}\".");
        ordered.Add(parameter);
    }

    /// <summary>Plays the state <paramref name="stateName"/> from its start (again, if it is playing).</summary>
    public void Play(string stateName) => Play(StringToHash(stateName));

    public void Play(int stateNameHash)
    {
        CurrentState = stateNameHash;
        stateStarted = Time.TimeAsDouble;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(StringToHash(name));

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Write(id, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Read(id, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => Write(id, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => (int)Read(id, AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Write(id, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Read(id, AnimatorParameterType.Bool) != 0f;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 0f);

    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    public bool IsTriggerSet(int id) => Read(id, AnimatorParameterType.Trigger) != 0f;

    /// <summary>For the pose layer: true once for a set trigger, which it clears.</summary>
    public bool ConsumeTrigger(string name) => ConsumeTrigger(StringToHash(name));

    public bool ConsumeTrigger(int id)
    {
        if (!IsTriggerSet(id)) return false;
        parameters[id].Value = 0f;
        return true;
    }

    /// <summary>For the pose layer: delivers an animation event to every receiver on this object.</summary>
    public void RaiseEvent(AnimationEvent animationEvent)
    {
        if (!IsActiveAndEnabled) return;
        foreach (var c in GameObject.Components.ToArray())
        {
            if (c is not IAnimationEventReceiver receiver || c is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                receiver.OnAnimationEvent(animationEvent);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animation event \"{animationEvent.FunctionName}\" on {GameObject.Name}");
            }
        }
    }

    public void RaiseEvent(string functionName) => RaiseEvent(new AnimationEvent(functionName));

    private void Write(int id, AnimatorParameterType type, float value)
    {
        if (Find(id, type) is { } p) p.Value = value;
    }

    private float Read(int id, AnimatorParameterType type) => Find(id, type)?.Value ?? 0f;

    private AnimatorParameter? Find(int id, AnimatorParameterType type)
    {
        if (parameters.TryGetValue(id, out var p) && p.Type == type) return p;
        if (reported.Add(id))
        {
            string what = p is null ? $"no parameter \"{(HashedNames.TryGetValue(id, out var name) ? name : id.ToString())}\"" : $"the parameter \"{p.Name}\" as a {p.Type}, not a {type}";
            Log.Warning($"The animator on {GameObject.Name} has {what}.");
        }
        return null;
    }
}
