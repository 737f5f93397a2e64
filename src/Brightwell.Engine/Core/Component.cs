using System.Collections;
using System.Numerics;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine;

/// <summary>
/// Behaviour attached to one scene object. The engine calls the lifecycle callbacks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component is added to an object that is active in the
/// hierarchy, or at the object's first activation otherwise (even while the component is disabled). The tree
/// a template builds for <see cref="Objects.Instantiate(ObjectTemplate, SceneObject?)"/> counts as inactive until it
/// is parented and placed, so its creation sees the final parent and pose.</item>
/// <item><see cref="OnEnable"/>: every time the component becomes enabled on an active object
/// (right after creation when it starts enabled).</item>
/// <item><see cref="OnStart"/>: once in the component's life, in the start stage of the first frame in
/// which it is enabled on an active object, before its first update.</item>
/// <item><see cref="OnUpdate"/> then <see cref="OnLateUpdate"/>: every frame while enabled on an active
/// object; late update runs after every update, delayed call and timed sequence of the frame.</item>
/// <item><see cref="OnDisable"/>: every time it stops being enabled on an active object (the component or an
/// ancestor switched off, destruction, scene unload); it always pairs with an earlier enable.</item>
/// <item><see cref="OnDestroyed"/>: once, when the component or its object is destroyed, after disable handling.</item>
/// </list>
/// <see cref="OnApplicationPause"/> reaches enabled components when the application goes to the background
/// and returns. Switching the object off ends the component's timed sequences; switching the component
/// alone off does not.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _destroying;
    private SceneObject? _object;

    internal bool Created;
    internal bool Effective;
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateIndex = -1;
    internal int LateUpdateIndex = -1;
    internal int PauseIndex = -1;
    internal int RoutineCount;
    internal ComponentTypeInfo TypeInfo = null!;

    /// <summary>The object this component lives on.</summary>
    public SceneObject SceneObject => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The component's own switch.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!Created || IsDestroyed)
            {
                return;
            }

            if (value && SceneObject.ActiveInHierarchy)
            {
                SetEffective(true);
            }
            else if (!value)
            {
                SetEffective(false);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Effective;

    /// <summary>True once destroyed, directly or with its object.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The first component of the type on this object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a timed sequence owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Engine.Routines.Start(this, routine);

    /// <summary>Ends a running sequence where it stands; a handle of an ended sequence stops nothing.</summary>
    public void StopRoutine(Routine routine) => SceneObject.Engine.Routines.Stop(routine);

    /// <summary>Ends every running sequence of this component.</summary>
    public void StopAllRoutines()
    {
        if (RoutineCount > 0 && _object is not null)
        {
            _object.Engine.Routines.StopAll(this);
        }
    }

    /// <summary>Calls the named method of this component (no arguments, any visibility) after the delay.</summary>
    public void Invoke(string methodName, float delaySeconds) => SceneObject.Engine.Invokes.Schedule(this, methodName, delaySeconds);

    /// <summary>Drops every pending delayed call of the named method.</summary>
    public void CancelInvoke(string methodName) => SceneObject.Engine.Invokes.Cancel(this, methodName);

    /// <summary>Drops every pending delayed call of this component.</summary>
    public void CancelInvoke() => SceneObject.Engine.Invokes.Cancel(this, null);

    /// <summary>True while a delayed call of the named method is pending.</summary>
    public bool IsInvoking(string methodName) => SceneObject.Engine.Invokes.IsPending(this, methodName);

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().Name})";

    /// <summary>False for null and for destroyed objects and components.</summary>
    protected static bool Alive(object? x) => Objects.Alive(x);

    protected static void Destroy(SceneObject? obj) => Objects.Destroy(obj);

    protected static void Destroy(SceneObject? obj, float delaySeconds) => Objects.Destroy(obj, delaySeconds);

    protected static void Destroy(Component? component) => Objects.Destroy(component);

    protected static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Objects.Instantiate(template, position, rotation, parent);

    protected static SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null) => Objects.Instantiate(template, parent);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    internal void Attach(SceneObject obj)
    {
        if (_object is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_object.Name}'.");
        }

        _object = obj;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    internal void HandleObjectActivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!Created)
        {
            Created = true;
            SceneObject.Engine.Loop.Call(this, CallbackKind.Create);
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (_enabled)
        {
            SetEffective(true);
        }
    }

    internal void HandleObjectDeactivated()
    {
        SetEffective(false);
        StopAllRoutines();
    }

    internal void DestroyFromObject()
    {
        if (IsDestroyed)
        {
            return;
        }

        _destroying = true;
        SetEffective(false);
        if (IsDestroyed)
        {
            // Its disable handling destroyed it (or its object), and that already ran the rest.
            return;
        }

        StopAllRoutines();
        var engine = SceneObject.Engine;
        engine.Invokes.Cancel(this, null);
        IsDestroyed = true;
        if (Created)
        {
            engine.Loop.Call(this, CallbackKind.Destroyed);
        }
    }

    internal void DestroySelf()
    {
        if (IsDestroyed)
        {
            return;
        }

        DestroyFromObject();
        SceneObject.Engine.World.PendingComponents.Add(this);
    }

    private void SetEffective(bool on)
    {
        // Once destruction has begun, nothing its disable handling does may switch it back on.
        if (Effective == on || (on && _destroying))
        {
            return;
        }

        var engine = SceneObject.Engine;
        Effective = on;
        if (on)
        {
            engine.World.Register(this);
            engine.Loop.Call(this, CallbackKind.Enable);
        }
        else
        {
            engine.World.Unregister(this);
            engine.Loop.Call(this, CallbackKind.Disable);
        }
    }
}
