using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The weighing hall: weights on the platforms raise the stairs to the way out. Something in the dark
/// answers the weights: a laugh at the second, a scream and a black flash at the fifth.
/// </summary>
public sealed class StairLevelBootstrapper : LevelBootstrapper
{
    private const int LaughAt = 2;
    private const int ScreamAt = 5;

    private MovingStairs _movingStairs = null!;
    private WeightPlatform[] _platforms = [];
    private AudioPlayer? _laught;
    private AudioPlayer? _scream;
    private int _weightCount;

    protected override void Start()
    {
        base.Start();
        _movingStairs.Construct(_platforms);
        foreach (var platform in _platforms) platform.WeightAdded += OnWaightAdded;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var platform in _platforms)
            if (platform is not null) platform.WeightAdded -= OnWaightAdded;
    }

    private void OnWaightAdded()
    {
        _weightCount++;
        if (_weightCount == LaughAt && _laught.Exists()) _laught!.Play();
        else if (_weightCount == ScreamAt)
        {
            if (_scream.Exists()) _scream!.Play();
            _uiFactory.CreateBlackout().Daybreak();
        }
    }
}
