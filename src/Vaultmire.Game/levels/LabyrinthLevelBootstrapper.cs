using System.Collections;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The maze levels: three chests, each holding the key of the next. Each opening is answered: footsteps
/// after the plain chest, laughter after the red one, and after the blue one a screamer that the hero is
/// turned to face before it leaps at them.
/// </summary>
public sealed class LabyrinthLevelBootstrapper : LevelBootstrapper
{
    private const float ReactionDelay = 1f;
    private const float FlashDelay = 0.25f;

    private Chest _chest = null!;
    private AudioPlayer? _footSteps;
    private RedChest _chestRed = null!;
    private AudioPlayer? _laught;
    private BlueChest _chestBlue = null!;
    private Screamer _screamer = null!;

    protected override void Start()
    {
        base.Start();
        _chest.Construct(_toastService);
        _chestRed.Construct(_toastService);
        _chestBlue.Construct(_toastService);
        _chest.ChestOpened += OnChestOpened;
        _chestRed.ChestOpened += OnRedChestOpened;
        _chestBlue.ChestOpened += OnBlueChestOpened;
    }

    private void OnChestOpened() => StartCoroutine(PlayFootSteps());

    private void OnRedChestOpened() => StartCoroutine(PlayLaught());

    private void OnBlueChestOpened()
    {
        _screamer.Object.SetActive(true);
        _hero.LookAt(_screamer.Transform);
        StartCoroutine(PlayScreamer());
    }

    private IEnumerator PlayFootSteps()
    {
        yield return new WaitForSeconds(ReactionDelay);
        if (_footSteps.Exists()) _footSteps!.Play();
    }

    private IEnumerator PlayLaught()
    {
        yield return new WaitForSeconds(ReactionDelay);
        if (_laught.Exists()) _laught!.Play();
    }

    private IEnumerator PlayScreamer()
    {
        yield return new WaitForSeconds(ReactionDelay);
        _audioService.PlayAudio(SoundEnum.Screamer);
        if (_screamer.Exists()) _screamer.JumpTo(_hero.Transform);
        yield return new WaitForSeconds(FlashDelay);
        _uiFactory.CreateBlackout().Daybreak();
    }
}
