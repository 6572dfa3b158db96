using System.Numerics;
using System.Reflection;
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Plays named states on a screen by driving its group: "Show" fades it in and slides it to its place,
/// "Hide" fades it out and slides it away (about 0.35 s each, real time, so menus move while the game is
/// frozen); assets may add or redefine states. Playing the state that is already playing or finished
/// changes nothing. While a state that is not interactable plays, the screen ignores pointer and keys.
/// </summary>
public sealed class ScreenAnimator : Component
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";

    private float _duration = 0.35f;
    private Vector2 _slide = new(0f, 40f);
    private string _playOnEnable = ShowState;
    private List<ScreenAnimationState> _states = new();

    private IScreenGroup? _group;
    private ScreenAnimationState? _current;
    private float _elapsed;
    private float _fromAlpha;
    private Vector2 _fromOffset;
    private bool _playing;
    private bool _played;

    /// <summary>Raised with a state's name when it has run its course.</summary>
    public event Action<string>? StateFinished;

    public string CurrentState => _current?.Name ?? "";

    public bool IsPlaying => _playing;

    public void Play(string state)
    {
        if (_current?.Name == state) return;
        var next = Find(state);
        if (next is null)
        {
            Log.Warning($"{this} has no animation state '{state}'.");
            return;
        }
        Begin(next);
    }

    protected override void Awake()
    {
        if (GetComponent<IScreenGroup>() is null) Object.AddComponent(new UiGroup());
        _group = GetComponent<IScreenGroup>();
    }

    protected override void OnEnable()
    {
        if (_played || _playOnEnable.Length == 0 || Find(_playOnEnable) is not { } first) return;
        _played = true;
        // The screen enters from its hidden look.
        if (_group is not null)
        {
            var hidden = Find(HideState)!;
            _group.Alpha = hidden.Alpha;
            _group.Offset = hidden.Offset;
        }
        Begin(first);
    }

    protected override void Update()
    {
        if (!_playing || _current is null || _group is null) return;
        _elapsed += World.Time.UnscaledDeltaTime;
        Apply(_current.Duration <= 0f ? 1f : Math.Clamp(_elapsed / _current.Duration, 0f, 1f));
        if (_elapsed >= _current.Duration) Finish();
    }

    private void Begin(ScreenAnimationState state)
    {
        _current = state;
        _elapsed = 0f;
        _playing = true;
        _fromAlpha = _group?.Alpha ?? 1f;
        _fromOffset = _group?.Offset ?? Vector2.Zero;
        if (_group is UiGroup group)
        {
            group.Interactable = state.Interactable;
            group.BlocksRaycasts = state.Interactable;
        }
        if (state.Duration <= 0f) { Apply(1f); Finish(); }
    }

    private void Apply(float t)
    {
        if (_group is null || _current is null) return;
        float eased = t * t * (3f - 2f * t);
        _group.Alpha = _fromAlpha + (_current.Alpha - _fromAlpha) * eased;
        _group.Offset = Vector2.Lerp(_fromOffset, _current.Offset, eased);
    }

    private void Finish()
    {
        var done = _current!;
        _playing = false;
        Send(done.Message);
        StateFinished?.Invoke(done.Name);
        if (_current == done && done.Next.Length > 0 && IsActiveAndEnabled && !Object.DestroyRequested) Play(done.Next);
    }

    private ScreenAnimationState? Find(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return name switch
        {
            ShowState => new ScreenAnimationState(ShowState, _duration, 1f, Vector2.Zero, interactable: true),
            HideState => new ScreenAnimationState(HideState, _duration, 0f, _slide, interactable: false),
            _ => null,
        };
    }

    /// <summary>Calls the parameterless method of that name on every component of this object that has one.</summary>
    private void Send(string message)
    {
        if (message.Length == 0) return;
        bool received = false;
        foreach (var component in Object.Components.ToArray())
        {
            var method = component.GetType().GetMethod(message, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is null) continue;
            received = true;
            try { method.Invoke(component, null); }
            catch (TargetInvocationException e) { World.ReportError($"{message} of {component}", e.InnerException ?? e); }
        }
        if (!received) Log.Warning($"No component of '{Name}' takes the animation message '{message}'.");
    }
}
