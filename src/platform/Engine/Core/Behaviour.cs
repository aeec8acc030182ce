using System.Collections;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;

namespace Ragfall.Engine.Core;

/// <summary>
/// A component with an enabled switch and the frame lifecycle. Override only the callbacks you need.
/// Order on one object: Awake and OnEnable when it becomes active for the first time, Start before
/// its first FixedUpdate or Update, then every frame FixedUpdate (zero or more times), Update,
/// LateUpdate; OnDisable when disabled or deactivated, OnDestroy at the end of the frame it is
/// destroyed in. All of it on the host's main thread.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awakened;
    internal bool Started;
    internal bool EnabledCallbackDone;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Host.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool WantsCallbacks => IsActiveAndEnabled && Awakened;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationQuit() { }

    // Physics messages, delivered after the physics step that found the change. They reach the
    // behaviours of an active object whether or not they are enabled (so one can switch itself on
    // in response), and go to the collider's object and to its rigid body's object when that is a parent.

    /// <summary>A collider of this object and <paramref name="other"/> started to overlap, one of them a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap ended: the colliders parted, or one was disabled, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid collider of this object started touching another one.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The touch ended; the collision names the other collider and carries no contact points.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A joint on this object broke under <paramref name="breakForce"/> (newtons) and is being removed.</summary>
    protected virtual void OnJointBreak(float breakForce) { }

    // The engine calls the callbacks through these, so that game code overrides plain protected methods.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallOnJointBreak(float breakForce) => OnJointBreak(breakForce);

    // Delayed calls. They run whether or not the behaviour is enabled and die with it.

    /// <summary>Calls <paramref name="step"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action step, float delay) => GameObject.Host.Timers.Schedule(this, step, delay, -1f);

    /// <summary>Calls <paramref name="step"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action step, float delay, float rate)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), "A repeating call needs a positive rate.");
        GameObject.Host.Timers.Schedule(this, step, delay, rate);
    }

    /// <summary>Cancels every pending call of <paramref name="step"/> on this behaviour.</summary>
    public void CancelInvoke(Action step) => GameObject.Host.Timers.Cancel(this, step);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => GameObject.Host.Timers.Cancel(this, null);

    public bool IsInvoking(Action step) => GameObject.Host.Timers.IsPending(this, step);

    public bool IsInvoking() => GameObject.Host.Timers.IsPending(this, null);

    // Step sequences. They run until done, and stop when the behaviour is destroyed or its object deactivated.

    /// <summary>Runs the sequence up to its first wait now, and the rest as its waits end.</summary>
    public Coroutine StartCoroutine(IEnumerator sequence)
    {
        if (!GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a sequence on the inactive object {GameObject.Name}.");
        return GameObject.Host.Coroutines.Start(this, sequence);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) GameObject.Host.Coroutines.Stop(coroutine);
    }

    public void StopAllCoroutines() => GameObject.Host.Coroutines.StopAll(this);
}
