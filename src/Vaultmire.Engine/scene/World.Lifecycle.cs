/*
 * Drives components through Awake, OnEnable, OnDisable and OnDestroy, with flags on each component
 * that keep a repeated request from repeating a callback. Activate is the way in and
 * DisableComponent the way out, which destruction uses too. RequestDestroy only queues;
 * ProcessDestroys empties the queues at the end of Step, while DestroyNow takes a whole tree down
 * at once. Callbacks can re-enter these methods, so loops run over copies of the lists.
 */
namespace Vaultmire.Engine.Scene;

// Waking, switching on and off, and destroying components and objects.
public sealed partial class World
{
    internal void OnComponentAdded(Component component)
    {
        if (component.Object.ActiveInHierarchy) Activate(component);
    }

    internal void EnableComponent(Component component) => Activate(component);

    internal void DisableComponent(Component component)
    {
        // A component that never got OnEnable gets no OnDisable. The flag is cleared before the
        // callback, so disabling again from inside it does nothing.
        if (!component.EnabledCalled) return;
        component.EnabledCalled = false;
        Call(component, static c => c.CallOnDisable(), "OnDisable");
    }

    internal void ActivateComponents(SceneObject obj, bool recursive = false)
    {
        foreach (var c in obj.Components.ToArray())
        {
            // An earlier component's callback may have switched off or destroyed the object, so
            // this is checked before each one.
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
            Activate(c);
        }
        if (!recursive) return;
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.Object.ActiveInHierarchy) ActivateComponents(child.Object, recursive: true);
    }

    internal void DeactivateComponents(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray()) DisableComponent(c);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awakened)
        {
            c.Awakened = true;
            _registry.Add(c);
            Call(c, static c => c.CallAwake(), "Awake");
        }
        // Checked only after Awake, which may itself disable, enable or destroy the component. A
        // disabled component on an active object is thus awakened but not enabled.
        if (c.Enabled && !c.EnabledCalled && c.Object.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.EnabledCalled = true;
            Call(c, static c => c.CallOnEnable(), "OnEnable");
            if (!c.Started) _registry.QueueStart(c);
        }
    }

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.DestroyRequested || obj.IsDestroyed) return;
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Duplicates may be queued; DestroyComponentNow skips a component that is already destroyed.
    /// </summary>
    internal void RequestDestroy(Component component) => _componentDestroyQueue.Add(component);

    private void ProcessDestroys()
    {
        // Requests made by callbacks land in the just emptied queues, so the loop handles them in
        // the same frame.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects) DestroyNow(o);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        DisableComponent(c);
        if (c.Awakened) Call(c, static c => c.CallOnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        c.Object.RemoveComponent(c);
        _registry.Remove(c);
    }

    /// <summary>Destroys an object and its children at once (end of frame, or a scene being replaced).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // OnDisable runs through the whole tree before its first OnDestroy, and the tree is
        // detached only after both.
        DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.DetachSilently();
        obj.Scene?.RemoveRoot(obj);
        _persistent.Remove(obj);
    }

    private void DisableTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray()) DisableComponent(c);
        foreach (var child in obj.Transform.Children.ToArray()) DisableTree(child.Object);
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c.Awakened) Call(c, static c => c.CallOnDestroy(), "OnDestroy");
            c.IsDestroyed = true;
            _registry.Remove(c);
        }
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyTree(child.Object);
    }

    internal void Call(Component c, Action<Component> callback, string what)
    {
        // A CallbackException was already reported by a nested call, so it passes through without
        // being counted or wrapped again.
        try { callback(c); }
        catch (CallbackException) { throw; }
        catch (Exception e) { ReportError($"{what} of {c}", e); }
    }
}
