using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Extensions.DependencyInjection;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Injection;

/// <summary>
/// Single-instance bindings on Microsoft.Extensions.DependencyInjection, plus method injection into
/// objects marked with <see cref="InjectAttribute"/>. Bindings may be declared after objects have been
/// resolved: instances live in one cache, so rebuilding the provider never creates a second one.
/// </summary>
public sealed class Container
{
    private readonly ServiceCollection _services = new();
    private readonly ConcurrentDictionary<Type, object> _instances = new();
    private readonly HashSet<Type> _bound = new();
    private ServiceProvider? _provider;
    private bool _changed = true;

    public Container()
    {
        BindInstance(this);
    }

    public bool IsBound(Type type) => _bound.Contains(type);

    /// <summary>Binds an interface to a class created on first request with its constructor's services.</summary>
    public void Bind<TInterface, TImplementation>() where TImplementation : class, TInterface where TInterface : class
    {
        Declare(typeof(TInterface));
        _services.AddSingleton(typeof(TInterface), sp => _instances.GetOrAdd(typeof(TInterface),
            _ => ActivatorUtilities.CreateInstance(sp, typeof(TImplementation))));
        _changed = true;
    }

    /// <summary>Binds a class to itself, created on first request.</summary>
    public void Bind<TClass>() where TClass : class => Bind<TClass, TClass>();

    /// <summary>Binds a type to an object that exists already.</summary>
    public void BindInstance<T>(T instance) where T : class
    {
        Declare(typeof(T));
        _instances[typeof(T)] = instance;
        _services.AddSingleton(typeof(T), instance);
        _changed = true;
    }

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type type) => Provider().GetRequiredService(type);

    /// <summary>Calls every method marked for injection on the target, with services for its parameters.</summary>
    public void Inject(object target)
    {
        foreach (var method in InjectMethods(target.GetType()))
        {
            var args = method.GetParameters().Select(p => Resolve(p.ParameterType)).ToArray();
            try
            {
                method.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    /// <summary>Injects every component of an object tree that has a method marked for injection.</summary>
    public void InjectTree(SceneObject root)
    {
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            if (InjectMethods(component.GetType()).Count > 0) Inject(component);
    }

    /// <summary>Copies a template into the world, injecting its marked components before they wake.</summary>
    public SceneObject Instantiate(World world, Template template) => template.Instantiate(world, InjectTree);

    public static bool HasInjectMethod(Type type) => InjectMethods(type).Count > 0;

    private static readonly ConcurrentDictionary<Type, IReadOnlyList<MethodInfo>> _injectMethods = new();

    // Base classes first, and their private methods too: a subclass must not hide its base's injection.
    private static IReadOnlyList<MethodInfo> InjectMethods(Type type) => _injectMethods.GetOrAdd(type, t =>
    {
        var chain = new List<Type>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType) chain.Insert(0, c);
        return chain
            .SelectMany(c => c.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<InjectAttribute>() is not null && m.GetBaseDefinition() == m)
            .ToArray();
    });

    private void Declare(Type type)
    {
        if (!_bound.Add(type)) throw new InvalidOperationException($"{type.Name} is bound twice.");
    }

    private ServiceProvider Provider()
    {
        if (_changed || _provider is null)
        {
            // The old provider is dropped, not disposed: disposing it would dispose the shared instances.
            _provider = _services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = false });
            _changed = false;
        }
        return _provider;
    }
}
