using System.Numerics;

namespace Vaultmire.Engine.Animation;

/// <summary>
/// An animation controller asset (content/Animations/&lt;Name&gt;.json): parameters, and layers of states
/// joined by transitions. Each state plays a motion by name; many animators share one controller, and
/// each keeps its own parameters and current states.
/// </summary>
public sealed class AnimatorController
{
    public List<AnimatorParameter> Parameters { get; private set; } = new();
    public List<AnimatorLayer> Layers { get; private set; } = new();
    /// <summary>Screens animate in real time, so their fades run while game time is frozen.</summary>
    public bool UnscaledTime { get; private set; }
}

public enum AnimatorParameterType { Trigger, Bool, Float }

public sealed class AnimatorParameter
{
    public string Name { get; private set; } = "";
    public AnimatorParameterType Type { get; private set; }
    /// <summary>The starting value; for a bool, anything but 0 is true.</summary>
    public float Default { get; private set; }
}

public sealed class AnimatorLayer
{
    public string Name { get; private set; } = "";
    public string DefaultState { get; private set; } = "";
    public List<AnimatorState> States { get; private set; } = new();
    public List<AnimatorTransition> Transitions { get; private set; } = new();
}

public sealed class AnimatorState
{
    public string Name { get; private set; } = "";
    public string Motion { get; private set; } = "Hold";
    /// <summary>Seconds of one cycle of the motion; 0 keeps the motion's own length.</summary>
    public float Length { get; private set; }
    public float Speed { get; private set; } = 1f;
    /// <summary>A float parameter that multiplies the speed (a walk that follows the walker's speed).</summary>
    public string SpeedParameter { get; private set; } = "";
    /// <summary>For screen slides: where the screen comes from or goes to, in reference pixels.</summary>
    public Vector2 Offset { get; private set; }
    public List<AnimationEventData> Events { get; private set; } = new();
}

/// <summary>A method without arguments called on the animator's object when the state reaches a normalized time.</summary>
public sealed class AnimationEventData
{
    public float Time { get; private set; }
    public string Function { get; private set; } = "";
}

public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    /// <summary>A state name, or "Any" for a transition that leaves whatever state plays.</summary>
    public string From { get; private set; } = AnyState;
    public string To { get; private set; } = "";
    public List<AnimatorCondition> Conditions { get; private set; } = new();
    /// <summary>Normalized time of the state from which the transition may fire; below 0, at any time.</summary>
    public float ExitTime { get; private set; } = -1f;
    /// <summary>Seconds the two states' motions blend.</summary>
    public float Duration { get; private set; } = 0.2f;
    public bool CanTransitionToSelf { get; private set; } = true;
}

public enum ConditionMode { If, IfNot, Greater, Less }

/// <summary>If: a trigger is set or a bool is true; IfNot: a bool is false; Greater, Less: a float against the threshold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; private set; } = "";
    public ConditionMode Mode { get; private set; } = ConditionMode.If;
    public float Threshold { get; private set; }
}
