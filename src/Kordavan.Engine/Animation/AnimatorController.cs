namespace Kordavan.Engine.Animation;

/// <summary>
/// The states and transitions an <see cref="Animator"/> runs: parameters with defaults, states that
/// play clips (or placeholder names an animator overrides), and transitions on conditions with an
/// optional exit time. A transition from "*" may fire from any state. Shared by every animator using it.
/// </summary>
[SharedReference]
public sealed class AnimatorController
{
    public const string AnyState = "*";

    public sealed class Parameter
    {
        public string Name = "";
        public AnimatorParameterKind Kind;
        public float Default;
    }

    public sealed class State
    {
        public string Name = "";

        /// <summary>The clip, or the name of a placeholder clip that animators may override.</summary>
        public AnimationClip? Clip;
        public string? ClipName;
        public float Speed = 1f;
    }

    public sealed class Condition
    {
        public string Parameter = "";
        public AnimatorConditionMode Mode;
        public float Threshold;
    }

    public sealed class Transition
    {
        public string From = "";
        public string To = "";
        public List<Condition> Conditions = new();
        public bool HasExitTime;

        /// <summary>The normalised time of the source state from which the transition may fire.</summary>
        public float ExitTime = 1f;

        public Transition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
        {
            Conditions.Add(new Condition { Parameter = parameter, Mode = mode, Threshold = threshold });
            return this;
        }

        public Transition AfterExitTime(float normalized = 1f)
        {
            HasExitTime = true;
            ExitTime = normalized;
            return this;
        }
    }

    public List<Parameter> Parameters = new();
    public List<State> States = new();
    public List<Transition> Transitions = new();
    public string? DefaultState;

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        Parameters.Add(new Parameter { Name = name, Kind = kind, Default = defaultValue });
        return this;
    }

    public State AddState(string name, AnimationClip? clip, string? placeholder = null)
    {
        var s = new State { Name = name, Clip = clip, ClipName = placeholder ?? clip?.Name };
        States.Add(s);
        DefaultState ??= name;
        return s;
    }

    public Transition AddTransition(string from, string to)
    {
        var t = new Transition { From = from, To = to };
        Transitions.Add(t);
        return t;
    }

    public State? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }
}
