using System.Reflection;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Animation;

/// <summary>
/// Plays an animation controller on its object: parameters (triggers, bools, floats) steer the
/// transitions between states, and each state's motion moves the model's parts or the screen. It runs
/// after every Update of the frame, so parameters set during the frame take effect in it. A trigger
/// stays set until one transition consumes it.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;

    private readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _setTriggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<LayerPlayback> _layers = new();
    private MotionContext? _context;
    private bool _built;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (Object.Live) Build();
        }
    }

    public int LayerCount => _layers.Count;

    public void SetTrigger(string name)
    {
        if (Known(name, AnimatorParameterType.Trigger)) _setTriggers.Add(name);
    }

    public bool IsTriggerSet(string name) => _setTriggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        if (Known(name, AnimatorParameterType.Bool)) _values[name] = value ? 1f : 0f;
    }

    public void SetFloat(string name, float value)
    {
        if (Known(name, AnimatorParameterType.Float)) _values[name] = value;
    }

    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>Jumps straight into a state, from its start; an unknown state is logged and ignored.</summary>
    public void Play(string state, int layer = 0)
    {
        if (layer < 0 || layer >= _layers.Count || !_layers[layer].HasState(state))
        {
            Log.Warning($"The animator of '{Name}' has no state '{state}' in layer {layer}.");
            return;
        }
        _layers[layer].Enter(state, 0f);
        Pose();
    }

    /// <summary>The name of the state a layer plays now; empty without a controller.</summary>
    public string CurrentStateName(int layer = 0) => layer >= 0 && layer < _layers.Count ? _layers[layer].CurrentName : "";

    public bool IsInState(string state, int layer = 0) => CurrentStateName(layer) == state;

    /// <summary>Cycles of the current state played: 1 when a one-shot motion has ended.</summary>
    public float CurrentStateTime(int layer = 0) => layer >= 0 && layer < _layers.Count ? _layers[layer].NormalizedTime : 0f;

    protected override void Awake()
    {
        if (!_built) Build();
    }

    protected override void LateUpdate()
    {
        if (_controller is null) return;
        var time = World.Time;
        float delta = _controller.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        foreach (var layer in _layers) layer.Step(delta);
        Pose();
    }

    internal bool Holds(AnimatorCondition c)
    {
        if (!_parameters.TryGetValue(c.Parameter, out var p)) return false;
        if (p.Type == AnimatorParameterType.Trigger) return _setTriggers.Contains(c.Parameter) == (c.Mode != ConditionMode.IfNot);
        float value = GetFloat(c.Parameter);
        return c.Mode switch
        {
            ConditionMode.If => value != 0f,
            ConditionMode.IfNot => value == 0f,
            ConditionMode.Greater => value > c.Threshold,
            ConditionMode.Less => value < c.Threshold,
            _ => false,
        };
    }

    internal void Consume(AnimatorTransition transition)
    {
        foreach (var c in transition.Conditions) _setTriggers.Remove(c.Parameter);
    }

    /// <summary>Calls the named method without arguments on the first component of the object that has one.</summary>
    internal void SendEvent(string function)
    {
        foreach (var component in Object.Components)
        {
            var method = component.GetType().GetMethod(function, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is null) continue;
            try
            {
                method.Invoke(component, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
            return;
        }
        WarnOnce("event:" + function, $"The animation event '{function}' on '{Name}' has no receiver.");
    }

    private void Build()
    {
        _built = true;
        _parameters.Clear();
        _values.Clear();
        _setTriggers.Clear();
        _layers.Clear();
        if (_controller is null) return;
        foreach (var p in _controller.Parameters)
        {
            _parameters[p.Name] = p;
            if (p.Type != AnimatorParameterType.Trigger) _values[p.Name] = p.Default;
        }
        _context = new MotionContext(Transform, Object.GetComponent<IScreenGroup>() ?? Object.GetComponentInChildren<IScreenGroup>(includeInactive: true));
        foreach (var layer in _controller.Layers) _layers.Add(new LayerPlayback(layer, this, _context));
        Pose();
    }

    private void Pose()
    {
        if (_context is null) return;
        _context.BeginPose();
        foreach (var layer in _layers) layer.Sample();
        _context.ApplyPose();
    }

    private bool Known(string name, AnimatorParameterType type)
    {
        // Asked before its own Awake (another object's start ran first): the controller is read now.
        if (!_built) Build();
        if (_parameters.TryGetValue(name, out var p) && p.Type == type) return true;
        WarnOnce(name, $"The animator of '{Name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }
}
