using System.Collections;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>The story screen of the level just finished; then the next level, or the ending.</summary>
public sealed class LevelCompletedState : IPayloadState<LevelEnum>, IEnteredFromPlay
{
    public const string StoryImagesPath = "StoryImages/";

    private readonly StateMachine _stateMachine;
    private readonly IAudioService _audioService;
    private readonly IUIFactory _uiFactory;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IImageLoader _imageLoader;
    private readonly ILocalizationService _localizationService;
    private readonly IProgressService _progressService;

    public LevelCompletedState(StateMachine stateMachine, IAudioService audioService, IUIFactory uiFactory, ICoroutineRunner coroutineRunner,
        IImageLoader imageLoader, ILocalizationService localizationService, IProgressService progressService)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _uiFactory = uiFactory;
        _coroutineRunner = coroutineRunner;
        _imageLoader = imageLoader;
        _localizationService = localizationService;
        _progressService = progressService;
    }

    public void Enter(LevelEnum nextLevel)
    {
        var finished = _progressService.GetCurrentLevel();
        // The finished level is kept and the way on is under way before anything is shown, so no fault
        // of the story screen loses the level or holds the game there.
        _progressService.SetNewCurrentLevel(nextLevel);
        _coroutineRunner.StartCoroutine(DaybreakWithDelay(nextLevel));
        var story = ShowStory(finished);
        // The last story's voice is the closing scene and carries on over the final screen; any other
        // makes way for the level the player goes on to.
        if (nextLevel != LevelEnum.Final) story.WentOn += _audioService.FadeOutSpeech;
    }

    public void Exit() { }

    private StoryBlackoutMediator ShowStory(LevelEnum finished)
    {
        var story = _uiFactory.CreateStoryBlackout();
        story.Construct(_localizationService);
        story.SetText(_localizationService.GetTranslateByKey(finished.ToString()));
        story.SetSprite(_imageLoader.LoadFromResource(StoryImagesPath + finished));
        _audioService.PlaySpeech(finished);
        _audioService.PlayBackMusic(SoundEnum.RegularLoopMusic);
        return story;
    }

    private IEnumerator DaybreakWithDelay(LevelEnum nextLevel)
    {
        yield return new WaitForSeconds(3f);
        if (nextLevel != LevelEnum.Final)
        {
            _stateMachine.Enter<LoadLevelState, LevelEnum>(nextLevel);
            yield break;
        }
        yield return new WaitForSeconds(2f);
        while (_uiFactory.Blackout is StoryBlackoutMediator { WaitsForPlayer: true } story && story.Exists()) yield return null;
        var blackout = _uiFactory.Blackout;
        if (blackout.Exists()) blackout!.DestroyBlackout();
        _stateMachine.Enter<GameCompletedState>();
    }
}
