using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake and OnEnable when the object is first active,
/// Start before the first Update, then Update, FixedUpdate and LateUpdate every frame while enabled and
/// active, OnDisable when switched off, OnDestroy at the end of the frame in which it was destroyed.
/// </summary>
public abstract class Component : ILifetime
{
    private bool _enabled = true;
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => Object.Transform;
    public World World => Object.World;
    public string Name => Object.Name;

    internal bool Awakened { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool DestroyRequested { get; set; }
    public bool IsDestroyed { get; internal set; }
    bool ILifetime.IsAlive => !IsDestroyed && _object is not null && !_object.IsDestroyed;

    /// <summary>Whether this component is switched on itself; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _object?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _object is { ActiveInHierarchy: true } && !IsDestroyed;

    internal void Attach(SceneObject owner) => _object = owner;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called when another collider enters this object's trigger volume (or this object's collider enters a trigger).</summary>
    protected virtual void OnTriggerEnter(Component other) { }
    protected virtual void OnTriggerExit(Component other) { }


    // The world calls the lifecycle through these, so subclasses in other assemblies override plain protected methods.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Component other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Component other) => OnTriggerExit(other);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Starts a delayed routine owned by this component; it stops when the object is destroyed.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => World.Coroutines.Start(this, routine);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Object.DestroyComponent(this);

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
