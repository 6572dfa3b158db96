using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>How a gate stands, read off its grate (the child whose name ends in "Grate").</summary>
internal static class GateView
{
    public static bool IsOpen(this Gate gate)
    {
        var grate = gate.Transform.Children.First(c => c.Object.Name.EndsWith("Grate", StringComparison.Ordinal));
        return !grate.Object.ActiveSelf || grate.LocalPosition.Y >= Gate.YOffset - 1e-3f;
    }

    public static bool IsShut(this Gate gate)
    {
        var grate = gate.Transform.Children.First(c => c.Object.Name.EndsWith("Grate", StringComparison.Ordinal));
        return grate.Object.ActiveSelf && grate.LocalPosition.Y <= 1e-3f;
    }
}
