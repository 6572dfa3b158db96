namespace Vaultmire.Engine.Injection;

/// <summary>A composition root: declares the bindings of a container once, at start.</summary>
public interface IInstaller
{
    void InstallBindings(Container container);
}
