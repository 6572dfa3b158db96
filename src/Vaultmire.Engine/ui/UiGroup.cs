using System.Numerics;
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Fades, slides and switches off the pointer for everything below its object at once: the handle that
/// screen animations and fades drive.
/// </summary>
public sealed class UiGroup : Component, IScreenGroup, IAlphaTarget
{
    private float _alpha = 1f;
    private Vector2 _offset;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    /// <summary>Multiplies the opacity of every element below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Moves everything below, in reference pixels.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>When false no button or control below reacts to the pointer or the keyboard.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>When false the pointer passes through everything below to what lies underneath.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }
}
