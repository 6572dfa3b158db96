using System.Collections;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A web across a passage. A burning torch sets it alight: it burns away over two seconds and then lets
/// the hero through. Anything else does nothing.
/// </summary>
public sealed class SpiderWeb : InteractionObject
{
    public const string ProgressShaderkey = Material.ProgressKey;

    /// <summary>Seconds the glow outlasts the flames, about the life of the last of them.</summary>
    private const float EmberTime = 0.6f;

    private Material _spiderMaterial = null!;
    private Collider _collider = null!;
    private SceneObject? _fire;
    private readonly float _maxProgress = 1f;
    private readonly float _fadeDurotation = 2f;
    private bool _burning;

    /// <summary>The web's own material: webs authored with one shared asset must not burn together.</summary>
    public Material Material => _spiderMaterial;

    public bool IsBlocking => _collider.Enabled;

    // Once alight it is going: nothing more to do with it.
    public override bool Offered => !_burning;

    public void Reset()
    {
        _burning = false;
        Tweens.For(World).Kill(_spiderMaterial);
        _spiderMaterial.SetFloat(ProgressShaderkey, _maxProgress);
    }

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (slot.Thing is not Torch { IsBurning: true }) return InteractionResponse.Wrong;
        FadeWeb();
        if (_fire.Exists()) _fire!.SetActive(true);
        return InteractionResponse.Used;
    }

    protected override void Awake()
    {
        // A web authored without the references uses its own collider and its renderer's material.
        _collider ??= GetComponent<Collider>()!;
        _spiderMaterial ??= GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material;
        TakeOwnMaterial();
        Reset();
    }

    protected override void OnDestroy() => Tweens.For(World).Kill(_spiderMaterial);

    private void TakeOwnMaterial()
    {
        var shared = _spiderMaterial;
        _spiderMaterial = shared.Clone();
        foreach (var renderer in Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Material == shared) renderer.Material = _spiderMaterial;
    }

    private void FadeWeb()
    {
        _burning = true;
        // A second touch while it burns carries on from where the fire has got to.
        var tweens = Tweens.For(World);
        tweens.Kill(_spiderMaterial);
        var material = _spiderMaterial;
        tweens.To(() => material.GetFloat(ProgressShaderkey), v => material.SetFloat(ProgressShaderkey, v), 0f, _fadeDurotation, material)
            .OnComplete(DisableCollider);
    }

    private void DisableCollider()
    {
        _collider.Enabled = false;
        // The web stood in the walkable surface; walkers find the way through it now.
        World.TryGetSystem<NavigationSystem>()?.RebuildAll();
        StartCoroutine(DieDown());
    }

    /// <summary>Nothing is left to burn: the flames stop, and their glow goes out as the last ones fade.</summary>
    private IEnumerator DieDown()
    {
        if (!_fire.Exists()) yield break;
        foreach (var flame in _fire!.GetComponentsInChildren<ParticleEmitter>()) flame.Stop();
        yield return new WaitForSeconds(EmberTime);
        if (!_fire.Exists()) yield break;
        foreach (var glow in _fire.GetComponentsInChildren<Light>()) glow.Enabled = false;
    }
}
