using System.Numerics;

namespace Vaultmire.Engine.UI;

/// <summary>
/// A pointer over the window this frame: the mouse or a finger. <see cref="Position"/> is in window
/// pixels; <see cref="Hovers"/> tells whether it can hover without pressing (a mouse can, a finger cannot).
/// </summary>
public readonly record struct UiPointer(int Id, Vector2 Position, bool Down, bool Hovers = true);
