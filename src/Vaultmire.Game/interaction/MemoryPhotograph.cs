using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.States;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// The face of a memory item: it shows the photograph of the level it lies in (the memory screen's
/// picture of that level, found by the scene's name), so one memory item serves every level. A level
/// without a photograph keeps the plain card.
/// </summary>
public sealed class MemoryPhotograph : Component
{
    private MeshRenderer? _renderer;

    protected override void Start()
    {
        _renderer ??= GetComponent<MeshRenderer>();
        var level = Transform.Root.Object.Scene?.Name;
        if (_renderer is null || string.IsNullOrEmpty(level)) return;
        if (World.Content.TryLoadPicture(MemoryState.MemoryImagesPath + level) is not { } photograph) return;
        // The card's material is shared by every memory item; this one gets a copy of its own.
        var material = _renderer.Material.Clone();
        material.Picture = photograph;
        _renderer.Material = material;
    }
}
