using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Engine.UI;
using Vaultmire.Engine.Input;
using Vaultmire.Game.Core;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Input;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The tutorial of the first level, in three steps, each with a text and a moving hand: look around
/// until something usable comes into view, pick it up, walk. Walking stays locked until the walk step;
/// the first walking input of that step ends the tutorial with a last toast. The marked screen areas
/// and hands belong to the touch controls; with keyboard and mouse or a pad a swaying mouse (or stick)
/// and the bobbing walking keys stand in for them, the text names the player's own keys or pad buttons,
/// and both follow a change of device at once. Until the thing to take is in the hand, a ring marks it.
/// </summary>
public sealed class TutorialHUD : Component
{
    public const float HandXOffset = 100f;
    public const float HandYOffset = 100f;
    public const float HandAnimationDuration = 1f;
    /// <summary>Walking input whose squared length is not above this does not count.</summary>
    public const float MoveThreshold = 0.001f;
    /// <summary>Key caps bob less than a hand: they are pressed, not dragged.</summary>
    public const float KeysBob = 24f;

    private SceneObject? _rightArea;
    private UiRect? _rightHand;
    private SceneObject? _leftArea;
    private UiRect? _leftHand;
    private UiText? _hint;
    private SceneObject? _lookCue;
    private UiRect? _lookDevice;
    private SceneObject? _mousePicture;
    private SceneObject? _stickPicture;
    private SceneObject? _walkCue;
    private UiRect? _walkDevice;
    private List<UiText> _walkKeys = new();
    private UiRect? _pointer;
    private Component? _pointed;
    private HeroMover _heroMover = null!;
    private Hero.Hero _hero = null!;
    private HeroSlot _slot = null!;
    private Hud _hud = null!;
    private IInputService _inputService = null!;
    private IToastService _toastService = null!;
    private ILocalizationService _localizationService = null!;
    private DesktopSettings? _settings;
    private Tween? _rightHandAnimation;
    private Tween? _leftHandAnimation;
    private Tween? _lookCueAnimation;
    private Tween? _walkCueAnimation;
    private bool _isWalkStep;
    private TranslatableKey _step = TranslatableKey.RotateTutorial;
    private InputMode? _shownMode;
    private bool _rightAreaWanted;
    private bool _leftAreaWanted;

    public void Construct(Hero.Hero hero, HeroMover heroMover, HeroSlot slot, IInputService inputService, IToastService toastService,
        ILocalizationService localizationService, Hud hud)
    {
        _hero = hero;
        _heroMover = heroMover;
        _slot = slot;
        _inputService = inputService;
        _toastService = toastService;
        _localizationService = localizationService;
        _hud = hud;
    }

    /// <summary>The thing the ring marks until something is put into the hand.</summary>
    public void PointAt(Component? thing) => _pointed = thing;

    protected override void Start() => RotateTutorial();

    protected override void Update()
    {
        if (InputModes.Current(World) != _shownMode) ShowStep();
        PlacePointer();
        // Only walking in the walk step counts: on the desktop the keys can walk before the joystick shows,
        // and ending there would leave walking locked for good.
        if (!_isWalkStep || _inputService.MoveAxis.LengthSquared() <= MoveThreshold) return;
        _leftHandAnimation?.Kill();
        _walkCueAnimation?.Kill();
        _leftAreaWanted = false;
        ShowStep();
        if (InputModes.Current(World) == InputMode.Touch) _toastService.ShowToast(TranslatableKey.GoToExitTutorial);
        else _toastService.ShowText(Prompts.Text("TutorialExit", InputAction.Use));
        Object.Destroy();
    }

    protected override void OnDestroy()
    {
        if (_hero is not null) _hero.OnInteractionObjectExist -= KeyTutorial;
        if (_slot is not null) _slot.OnLootExist -= MoveTutorial;
    }

    private void RotateTutorial()
    {
        _rightAreaWanted = true;
        _hud.HideJoystick();
        _heroMover.LockMovement();
        _rightHandAnimation = SwingHand(_rightHand, HandXOffset, 0f);
        _lookCueAnimation = SwingHand(_lookDevice, HandXOffset, 0f);
        _hero.OnInteractionObjectExist += KeyTutorial;
        SetHint(TranslatableKey.RotateTutorial);
    }

    private void KeyTutorial()
    {
        _hero.OnInteractionObjectExist -= KeyTutorial;
        _rightHandAnimation?.Kill();
        _lookCueAnimation?.Kill();
        // The view stays on the object that came into view, so that is the one to pick up.
        _heroMover.LockRotated();
        _rightAreaWanted = false;
        _slot.OnLootExist += MoveTutorial;
        SetHint(TranslatableKey.GetKeyTutorial);
    }

    private void MoveTutorial()
    {
        _leftAreaWanted = true;
        _slot.OnLootExist -= MoveTutorial;
        _heroMover.UnlockMovement();
        _heroMover.UnlockRotated();
        // Screen y grows downwards, so higher is smaller.
        _leftHandAnimation = SwingHand(_leftHand, 0f, -HandYOffset);
        _walkCueAnimation = SwingHand(_walkDevice, 0f, -KeysBob);
        _pointed = null;
        _hud.ShowJoystick();
        SetHint(TranslatableKey.MoveTutorial);
        _isWalkStep = true;
    }

    /// <summary>Moves the hand by the offset and back, without end.</summary>
    private static Tween? SwingHand(UiRect? hand, float dx, float dy)
    {
        if (!hand.Exists()) return null;
        var end = hand!.Position + new Vector2(dx, dy);
        return Tweens.For(hand).To(() => hand.Position, p => hand.Position = p, end, HandAnimationDuration, hand)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void SetHint(TranslatableKey key)
    {
        _step = key;
        ShowStep();
    }

    private ControlPrompts Prompts => new(World, _localizationService, _settings);

    /// <summary>The player's keys, which the steps name.</summary>
    public void Construct(DesktopSettings settings) => _settings = settings;

    /// <summary>The step's areas and text for the input mode in use.</summary>
    private void ShowStep()
    {
        var mode = InputModes.Current(World);
        _shownMode = mode;
        bool touch = mode == InputMode.Touch;
        SetActive(_rightArea, _rightAreaWanted && touch);
        SetActive(_leftArea, _leftAreaWanted && touch);
        SetActive(_lookCue, _rightAreaWanted && !touch);
        SetActive(_walkCue, _leftAreaWanted && !touch);
        SetActive(_mousePicture, mode == InputMode.KeyboardMouse);
        SetActive(_stickPicture, mode == InputMode.Gamepad);
        ShowWalkKeys(mode);
        if (!_hint.Exists()) return;
        _hint!.Text = touch ? _localizationService.GetTranslateByKey(_step) : _step switch
        {
            TranslatableKey.RotateTutorial => Prompts.Text("TutorialLook", mode),
            TranslatableKey.GetKeyTutorial => Prompts.Text("TutorialPickUp", mode, InputAction.Use),
            _ => Prompts.Text("TutorialWalk", mode, ControlPrompts.WalkLabel(Prompts.Map, mode), InputAction.Drop),
        };
    }

    /// <summary>The player's own walking keys as caps; a pad walks with one stick, named on the first cap.</summary>
    private void ShowWalkKeys(InputMode mode)
    {
        if (mode == InputMode.Touch) return;
        var map = Prompts.Map;
        InputAction[] walk = [InputAction.WalkForward, InputAction.WalkLeft, InputAction.WalkBack, InputAction.WalkRight];
        for (int i = 0; i < _walkKeys.Count && i < walk.Length; i++)
        {
            if (!_walkKeys[i].Exists()) continue;
            bool pad = mode == InputMode.Gamepad;
            _walkKeys[i].Text = pad ? (i == 0 ? ControlPrompts.WalkLabel(map, mode) : "") : ControlPrompts.Label(map, walk[i], mode);
            _walkKeys[i].Object.SetActive(!pad || i == 0);
        }
    }

    /// <summary>Keeps the ring on the thing while it is in front of the camera.</summary>
    private void PlacePointer()
    {
        if (!_pointer.Exists()) return;
        var camera = Engine.Rendering.Camera.Active(World);
        bool shown = _pointed.Exists() && camera is not null && !_slot.IsFull;
        var (point, inFront) = shown ? camera!.WorldToScreenPoint(_pointed!.Transform.Position, World.ScreenSize) : default;
        if (inFront && point.X >= 0f && point.Y >= 0f && point.X <= World.ScreenSize.X && point.Y <= World.ScreenSize.Y)
            _pointer!.Position = _pointer.PositionFor(UiSystem.Of(World).Scale.ToCanvas(point));
        else shown = false;
        if (_pointer!.Object.ActiveSelf != shown) _pointer.Object.SetActive(shown);
    }

    private static void SetActive(SceneObject? area, bool active)
    {
        if (area.Exists()) area!.SetActive(active);
    }
}
