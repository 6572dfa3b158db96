using System.Numerics;
using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Input;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The script of a level scene. When it first becomes active it builds the player's side of the level:
/// the HUD and the hero at the start, the exit door and the memory item wired to the game flow, and the
/// hints the player has unlocked for this level, now and whenever one is unlocked during play.
/// Subclasses run this start first and then wire their own objects.
/// </summary>
public class LevelBootstrapper : Component
{
    protected Vector3 _heroStartPosition;
    /// <summary>y: the hero's heading; x: the camera's starting pitch; z unused.</summary>
    protected Vector3 _heroStartRotation;
    protected LevelEnum _nextLevel;
    protected ExitDoor? _exitDoor;
    protected SceneObject? _startCamera;
    protected CollectionItem? _collectionMemoryItem;
    protected Hero.Hero _hero = null!;
    protected Hud _hud = null!;
    protected StateMachine _stateMachine = null!;
    protected IAudioService _audioService = null!;
    protected IToastService _toastService = null!;
    protected IUIFactory _uiFactory = null!;
    protected IInAppReviewService _inAppReviewService = null!;
    protected IAnalyticService _analyticService = null!;
    protected IInputService _inputService = null!;
    protected ILocalizationService _localizationService = null!;
    private IAccessLayer _accessLayer = null!;
    private List<LiftedThing> _liftedThings = new();
    private List<LightPoint> _lightPoints = new();
    private List<Outline> _outlines = new();
    private IGameFactory _gameFactory = null!;
    private IProgressService _progressService = null!;
    private bool _highlightShown;

    // Reachable from the container for subclasses too, which a private method of a base class is not.
    [Inject]
    private protected void Construct(IInputService inputService, IUIFactory uiFactory, IAudioService audioService, StateMachine stateMachine,
        IGameFactory gameFactory, IProgressService progressService, IToastService toastService, IInAppReviewService inAppReviewService,
        IAnalyticService analyticService, IAccessLayer accessLayer, ILocalizationService localizationService)
    {
        // Everything of the level reads the player through this, so nothing acts under a screen.
        _inputService = PlayInput.For(inputService, stateMachine);
        _uiFactory = uiFactory;
        _audioService = audioService;
        _stateMachine = stateMachine;
        _gameFactory = gameFactory;
        _progressService = progressService;
        _toastService = toastService;
        _inAppReviewService = inAppReviewService;
        _analyticService = analyticService;
        _accessLayer = accessLayer;
        _localizationService = localizationService;
    }

    /// <summary>The level start.</summary>
    protected override void Start()
    {
        if (_startCamera.Exists()) _startCamera!.SetActive(false);
        InitHero();
        InitExitDoor();
        // Boards need no wiring of their own, but every one tells what knocks it off.
        foreach (var board in World.FindAll<LockBoard>()) board.Construct(_toastService);
        CanShowHint();
        _progressService.HintStateChanged += ShowHint;
        InitCollectedItem();
    }

    /// <summary>The level's clean-up.</summary>
    protected override void OnDestroy()
    {
        if (_progressService is not null) _progressService.HintStateChanged -= ShowHint;
        if (_exitDoor is not null) _exitDoor.ExitDoorOpened -= OnExitDoorOpened;
        if (_collectionMemoryItem is not null) _collectionMemoryItem.ItemCollected -= OnCollectedMemory;
    }

    /// <summary>Lights on the important things and places, and their outlines. The lights of an earlier run stay; none are added twice.</summary>
    protected void ShowHighlight()
    {
        if (!_highlightShown)
        {
            _highlightShown = true;
            foreach (var thing in _liftedThings)
                if (thing.Exists()) thing.SetLight(_gameFactory.CreateLight(thing.Transform));
            foreach (var point in _lightPoints)
                if (point.Exists()) point.SetLight(_gameFactory.CreateLight(point.Transform));
        }
        foreach (var outline in _outlines)
            if (outline.Exists()) outline.Enabled = true;
    }

    /// <summary>What the enemy slow-down hint does in this level.</summary>
    protected virtual void EnemySlowDown() { }

    /// <summary>What must stop before the level is left through the exit door.</summary>
    protected virtual void StopLevel() { }

    private void InitHero()
    {
        _hud = _uiFactory.CreateGameHud();
        _hud.Construct(_stateMachine, _audioService, _accessLayer);
        // The heading is a turn about the vertical only; the pitch belongs to the camera.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heroStartRotation.Y * MathF.PI / 180f);
        _hero = _gameFactory.CreateHero(_heroStartPosition, heading);
        _hero.Construct(_hud, _inputService, _audioService, _stateMachine, new Vector3(_heroStartRotation.X, 0f, 0f));
    }

    private void InitExitDoor()
    {
        if (!_exitDoor.Exists()) return;
        _exitDoor!.Construct(_toastService);
        _exitDoor.ExitDoorOpened += OnExitDoorOpened;
    }

    private void CanShowHint()
    {
        var level = _progressService.GetCurrentLevel();
        _progressService.KeepHighlightFromLevelBefore(level);
        if (_progressService.GetHintStates(level, HintEnum.HintHighlight) || _progressService.GetHintStates(level, HintEnum.EnemySlowDown))
            ShowHint();
    }

    private void ShowHint()
    {
        var level = _progressService.GetCurrentLevel();
        if (_progressService.GetHintStates(level, HintEnum.HintHighlight)) ShowHighlight();
        if (_progressService.GetHintStates(level, HintEnum.EnemySlowDown)) EnemySlowDown();
    }

    private void InitCollectedItem()
    {
        if (!_collectionMemoryItem.Exists()) return;
        // A memory already collected is not offered again.
        if (_progressService.GetMemoryActive(_progressService.GetCurrentLevel())) _collectionMemoryItem!.Object.SetActive(false);
        else _collectionMemoryItem!.ItemCollected += OnCollectedMemory;
    }

    private void OnExitDoorOpened()
    {
        StopLevel();
        LoadNextLevel();
    }

    private void LoadNextLevel() => _stateMachine.Enter<LevelCompletedState, LevelEnum>(_nextLevel);

    private void OnCollectedMemory() => _stateMachine.Enter<MemoryState>();
}
