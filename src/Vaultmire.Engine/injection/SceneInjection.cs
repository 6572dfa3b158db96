using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Injection;

/// <summary>
/// Connects the container to scene loading: the first time a scene holds an installer of a kind, it
/// declares its bindings; then every component of the scene with a method marked for injection is
/// injected before any of them wakes.
/// </summary>
public sealed class SceneInjection : WorldSystem
{
    private readonly HashSet<Type> _installed = new();

    public SceneInjection(Container container) => Container = container;

    public Container Container { get; }

    protected internal override void Attached() => World.Scenes.SceneBuilt += OnSceneBuilt;

    private void OnSceneBuilt(Scene.Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            foreach (var installer in root.GetComponentsInChildren<IInstaller>(includeInactive: true))
                if (_installed.Add(installer.GetType()))
                {
                    Log.Info($"Installing {installer.GetType().Name}.");
                    installer.InstallBindings(Container);
                }
        foreach (var root in scene.Roots.ToArray())
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                if (component is not IInstaller && Container.HasInjectMethod(component.GetType()))
                    Container.Inject(component);
    }
}
