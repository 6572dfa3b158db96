namespace Vaultmire.Engine.Scene;

/// <summary>
/// An object of a scene: a name, an active flag, a transform, components and children. Objects belong to
/// the scene that was active when they were created, unless marked to survive scene loads.
/// </summary>
public sealed class SceneObject : ILifetime
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object belongs to; null for objects that survive scene loads.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsPersistent => Transform.Root.Object.Scene is null && Transform.Root.Object.Live;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }

    /// <summary>True once the object has been placed in the world (after its template or scene was built).</summary>
    internal bool Live { get; set; }

    bool ILifetime.IsAlive => !IsDestroyed;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Any free-form tag the content gives the object.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The collision layer of the object's colliders (0 is the default layer).</summary>
    public int Layer { get; set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (Live) World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Live) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Body/Lid".</summary>
    public SceneObject? Find(string path)
    {
        var current = Transform;
        foreach (var part in path.Split('/'))
        {
            var next = current.Find(part);
            if (next is null) return null;
            current = next;
        }
        return current.Object;
    }

    /// <summary>Keeps this object (with its children) alive across scene loads. Only top-level objects can be kept.</summary>
    public void MarkPersistent()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        World.MakePersistent(this);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => World.RequestDestroy(this);

    internal void DestroyComponent(Component component)
    {
        if (component.DestroyRequested || component.IsDestroyed) return;
        component.DestroyRequested = true;
        World.RequestDestroy(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(Transform? oldParent)
    {
        if (Live && !IsDestroyed)
        {
            if (oldParent is null && Transform.Parent is not null)
            {
                // No longer a top-level object: it now lives and dies with its new root.
                Scene?.RemoveRoot(this);
                Scene = null;
                World.ForgetPersistentRoot(this);
            }
            else if (oldParent is not null && Transform.Parent is null)
            {
                // Detached: it stays in the scene (or the persistent set) its old root belonged to.
                var formerRoot = oldParent.Root.Object;
                World.AdoptRoot(this, formerRoot.Scene);
            }
        }
        RefreshActive();
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!Live || !_activeInHierarchy || IsDestroyed) return;
        if (component.Enabled) World.EnableComponent(component);
        else World.DisableComponent(component);
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this object and its children and runs the callbacks.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.Object._activeInHierarchy;
        bool active = _activeSelf && parentActive && !IsDestroyed;
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        if (Live)
        {
            if (active) World.ActivateComponents(this);
            else World.DeactivateComponents(this);
        }
        foreach (var child in Transform.Children.ToArray()) child.Object.RefreshActive();
    }

    /// <summary>Sets the flag without callbacks, while a template or scene is being built.</summary>
    internal void RecomputeActiveSilently()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.Object._activeInHierarchy;
        _activeInHierarchy = _activeSelf && parentActive;
        foreach (var child in Transform.Children) child.Object.RecomputeActiveSilently();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Live) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    public override string ToString() => Name;
}
