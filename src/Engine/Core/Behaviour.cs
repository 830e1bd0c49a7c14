using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace RoadCrew.Engine;

/// <summary>
/// Base class of scripts. Callback order, for objects created by a scene in the order it built them:
/// Awake and OnEnable when the object first becomes active (scene content: after the whole scene is
/// built, so scene-set references are in place); Start once, before the first Update, in creation order.
/// Within a frame: fixed steps (FixedUpdate, physics, trigger callbacks), Starts, Update, routines,
/// LateUpdate. Deactivating the object (or an ancestor) calls OnDisable and ends its routines;
/// switching <see cref="enabled"/> off calls OnDisable but leaves routines running.
/// An exception thrown by a callback is logged and the frame goes on.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    internal bool Started;
    internal bool StartQueued;
    internal bool InUpdate, InFixed, InLate;
    internal readonly BehaviourTraits Traits;
    internal RoutineState? FirstRoutine;   // the routines this behaviour runs, linked through their states

    protected Behaviour()
    {
        Traits = BehaviourTraits.For(GetType());
    }

    /// <summary>Switches the behaviour's callbacks on or off (its routines keep running).</summary>
    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    public bool isActiveAndEnabled => Live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTransformChildrenChanged() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallTriggerExit(Collider c) => OnTriggerExit(c);
    internal void CallApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallApplicationFocus(bool f) => OnApplicationFocus(f);
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallChildrenChanged() => OnTransformChildrenChanged();

    /// <summary>
    /// Starts a timed routine. It runs at once up to its first yield, then resumes in the routine
    /// phase of later frames. Yields: null (next frame), <see cref="WaitForSeconds"/> (scaled time),
    /// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>,
    /// <see cref="WaitForFixedUpdate"/>, a <see cref="System.Threading.Tasks.Task"/>, another
    /// <see cref="IEnumerator"/> or a <see cref="Routine"/> handle (waits for it to end).
    /// The routine ends when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = World.Current ?? throw new InvalidOperationException("No game is running.");
        if (!gameObject.activeInHierarchy || IsDestroyed)
        {
            Log.Warning($"Routine couldn't be started because the game object '{name}' is inactive!");
            return default;
        }
        return world.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine of this behaviour; a handle to a finished routine (or to another behaviour's) does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not { } r || !r.Belongs(this)) return;
        World.Current?.Routines.Stop(r);
    }

    public void StopAllRoutines() => World.Current?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time (while this behaviour exists).</summary>
    public void Invoke(Action action, float seconds) => World.Current?.Invokes.Add(this, action, null, seconds, -1f);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after a delay in scaled time.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var action = BindMethod(methodName);
        if (action is not null) World.Current?.Invokes.Add(this, action, methodName, seconds, -1f);
    }

    /// <summary>Calls a method by name after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
    {
        var action = BindMethod(methodName);
        if (action is not null) World.Current?.Invokes.Add(this, action, methodName, seconds, MathF.Max(repeatRate, 0.0001f));
    }

    public void CancelInvoke() => World.Current?.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Current?.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Current?.Invokes.IsPending(this, methodName) ?? false;

    Action? BindMethod(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null)
        {
            Log.Error($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return null;
        }
        // A bound delegate: calling through reflection built its invoker at the first call, mid-level.
        if (m.ReturnType == typeof(void)) return m.CreateDelegate<Action>(this);
        return () => m.Invoke(this, null);
    }
}

/// <summary>Which callbacks a behaviour type overrides, so the loop only visits the ones that do work.</summary>
internal sealed class BehaviourTraits
{
    static readonly Dictionary<Type, BehaviourTraits> Cache = new();
    static readonly object Gate = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate, HasTriggers;

    BehaviourTraits([DynamicallyAccessedMembers(Methods)] Type t)
    {
        HasUpdate = Overrides(t, "Update", Type.EmptyTypes);
        HasFixedUpdate = Overrides(t, "FixedUpdate", Type.EmptyTypes);
        HasLateUpdate = Overrides(t, "LateUpdate", Type.EmptyTypes);
        Type[] collider = [typeof(Collider)];
        HasTriggers = Overrides(t, "OnTriggerEnter", collider) || Overrides(t, "OnTriggerStay", collider) || Overrides(t, "OnTriggerExit", collider);
    }

    const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    static bool Overrides([DynamicallyAccessedMembers(Methods)] Type t, string method, Type[] args)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, args);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    public static BehaviourTraits For([DynamicallyAccessedMembers(Methods)] Type t)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(t, out var traits)) Cache[t] = traits = new BehaviourTraits(t);
            return traits;
        }
    }
}
