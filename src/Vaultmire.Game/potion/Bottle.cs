using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Potion;

/// <summary>
/// The corked bottle that carries the potion from the cauldron to the nightmare. Its looks are child
/// objects: the shown one (<c>_meshFilter</c>, empty glass at first) and the red one it changes to when
/// filled (<c>_redMesh</c>). Thrown, it flies in an arc, bursts red and is no longer seen.
/// </summary>
public sealed class Bottle : LiftedThing
{
    public const float ThrowDuration = 1f;
    public const float ThrowHeight = 1f;

    private SceneObject? _meshFilter;
    private SceneObject? _redMesh;
    private Template? _particleSystem;
    private AudioPlayer? _audioSourceBlow;
    private AudioPlayer? _audioSourceThrow;
    private bool _isRed;

    public void SetRedSkin()
    {
        if (_redMesh.Exists() && _redMesh != _meshFilter)
        {
            if (_meshFilter.Exists()) _meshFilter!.SetActive(false);
            _redMesh!.SetActive(true);
            _meshFilter = _redMesh;
        }
        _isRed = true;
    }

    public bool IsRed() => _isRed;

    public void Blow()
    {
        if (_audioSourceBlow.Exists()) _audioSourceBlow!.Play();
        if (_particleSystem?.Instantiate(World, Transform.Position, Quaternion.Identity) is { } burst)
            foreach (var spray in burst.GetComponentsInChildren<ParticleEmitter>()) spray.PlayOnce();
        // The glass is gone; the object stays, with its sound still playing.
        if (_meshFilter.Exists()) _meshFilter!.Destroy();
    }

    public void Throw(Nightmare dragon)
    {
        if (_audioSourceThrow.Exists()) _audioSourceThrow!.Play();
        dragon.Collider.Enabled = false;
        Transform.SetParent(dragon.Transform, keepWorldPlacement: true);
        Transform.DoJump(dragon.Transform.Position, ThrowHeight, 1, ThrowDuration).OnComplete(() =>
        {
            Blow();
            dragon.Die();
        });
    }
}
