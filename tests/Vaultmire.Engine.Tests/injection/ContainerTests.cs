/*
 * Checks the dependency container: single instances, injection into components before Awake, and
 * installers found in loaded scenes. The small clock and alarm types form a two-step dependency
 * chain, and NeedsAlarm records what it was given and how often. Scene and template JSON name the
 * component types, so renaming a class here also means changing the JSON strings.
 */
using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Injection;

public interface IClock { }
/// <summary>
/// Created is static and shared by the tests of this assembly, so a test compares it with a value
/// read beforehand rather than with a fixed count.
/// </summary>
public sealed class Clock : IClock { public static int Created; public Clock() => Created++; }
public interface IAlarm { IClock Clock { get; } }
public sealed class Alarm(IClock clock) : IAlarm { public IClock Clock { get; } = clock; }

public sealed class NeedsAlarm : Component
{
    public IAlarm? Alarm;
    public int Calls;

    /// <summary>
    /// The call count lets a test tell a single injection from a repeated one, which the Alarm
    /// field alone can't show.
    /// </summary>
    [Inject]
    public void Construct(IAlarm alarm)
    {
        Alarm = alarm;
        Calls++;
    }

    protected override void Awake() => Assert.NotNull(Alarm); // injected before it wakes
}

public class ContainerTests
{
    [Fact]
    public void Bindings_are_single_instances_created_on_first_request_even_when_declared_later()
    {
        var container = new Container();
        // Alarm needs IClock, which is bound one line later; this works because nothing is built
        // until Resolve.
        container.Bind<IAlarm, Alarm>();
        container.Bind<IClock, Clock>();
        int before = Clock.Created;
        var alarm = container.Resolve<IAlarm>();
        // Binding after the first Resolve must not lose the instances already made, so the same
        // alarm and clock are expected below.
        container.BindInstance("a later binding rebuilds the provider");
        Assert.Same(alarm, container.Resolve<IAlarm>());
        Assert.Same(alarm.Clock, container.Resolve<IClock>());
        Assert.Equal(before + 1, Clock.Created);
        Assert.Throws<InvalidOperationException>(() => container.Bind<IClock, Clock>());
    }

    [Fact]
    public void A_template_copy_is_injected_before_its_components_wake()
    {
        using var content = new TestContent().File("T.json", """{ "name": "T", "components": [ { "type": "NeedsAlarm" } ] }""");
        var world = content.World();
        var container = new Container();
        container.Bind<IClock, Clock>();
        container.Bind<IAlarm, Alarm>();
        var copy = container.Instantiate(world, world.Content.LoadTemplate("T"));
        var component = copy.GetComponent<NeedsAlarm>()!;
        Assert.Same(container.Resolve<IAlarm>(), component.Alarm);
        Assert.Equal(1, component.Calls);
    }

    [Fact]
    public void The_components_of_a_loaded_scene_are_injected_once_and_an_installer_runs_only_the_first_time()
    {
        using var content = new TestContent().Scene("S", """[ { "name": "Root", "components": [ { "type": "CountingInstaller" }, { "type": "NeedsAlarm" } ] } ]""");
        var world = content.World();
        var container = new Container();
        world.AddSystem(new SceneInjection(container));
        CountingInstaller.Runs = 0;
        world.LoadNow("S");
        // A second run of the installer would bind IClock again, which throws
        // InvalidOperationException as the first test shows. The freshly found NeedsAlarm must
        // still have been injected exactly once.
        world.LoadNow("S");
        Assert.Equal(1, CountingInstaller.Runs);
        Assert.Equal(1, world.Find("Root")!.GetComponent<NeedsAlarm>()!.Calls);
    }
}

/// <summary>
/// Stands on the same object as NeedsAlarm, so its bindings must be in place before that component
/// is injected.
/// </summary>
public sealed class CountingInstaller : Component, IInstaller
{
    public static int Runs;

    public void InstallBindings(Container container)
    {
        Runs++;
        container.Bind<IClock, Clock>();
        container.Bind<IAlarm, Alarm>();
    }
}

public abstract class InjectedBase : Component
{
    public IClock? BaseClock;

    /// <summary>
    /// Reflection on a derived type doesn't return private methods of its base, so Inject has to
    /// look at the base classes too for this method to be called.
    /// </summary>
    [Inject]
    private void Construct(IClock clock) => BaseClock = clock;
}

public sealed class InjectedChild : InjectedBase;

public class InheritedInjectionTests
{
    [Fact]
    public void A_private_injection_method_of_a_base_class_is_called_for_a_subclass()
    {
        var container = new Container();
        container.Bind<IClock, Clock>();
        var child = new InjectedChild();
        container.Inject(child);
        Assert.Same(container.Resolve<IClock>(), child.BaseClock);
    }
}
