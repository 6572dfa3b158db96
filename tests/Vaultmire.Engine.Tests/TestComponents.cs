using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests;

internal static class TestComponents
{
    // The test components (probes and the like) can be named in any scene a test writes.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => ComponentTypes.Register(typeof(TestComponents).Assembly);
}

/// <summary>Records the lifecycle calls it receives, in order, into a shared journal.</summary>
public class Probe : Component
{
    public static readonly AsyncLocal<List<string>> Journal = new();
    public string Label = "";

    private void Note(string what) => (Journal.Value ??= new()).Add($"{Label}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
