/*
 * Plays one clip at a time, chosen by a state machine that parameters drive. OnEnable registers
 * the component with Animations, whose Update calls Step; that enters the default state if there
 * is none, takes at most one transition and then advances the clip. Parameter setters only store a
 * value, which transitions see at the next Step, while Play switches state at once. Prepare must
 * run before the parameter tables are used, and it rebuilds them when Controller has been swapped.
 */
namespace Kordavan.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: parameters by name or by <see cref="Id"/>, the current
/// state's clip, and the transitions out of it, checked each frame before the clip advances. Clips
/// can be replaced by placeholder name (<see cref="Overrides"/>). An unknown parameter logs one warning
/// and is ignored. Clip events call the handlers bound with <see cref="OnEvent"/>.
/// </summary>
public sealed class Animator : Component, Animations.IPlayer
{
    public AnimatorController? Controller;

    /// <summary>Placeholder clip name ("DummyIdle", ...) to the clip this animator plays instead.</summary>
    public Dictionary<string, AnimationClip> Overrides = new();
    public bool Unscaled;
    public Dictionary<string, SceneEvent> EventHandlers = new();

    /// <summary>
    /// One slot per parameter, in the order of Controller.Parameters. Bools and triggers are 0 or
    /// 1; integers are stored as floats, so they are exact only up to 16,777,216.
    /// </summary>
    [RuntimeState] float[]? values;
    /// <summary>
    /// Maps a parameter's id to its slot in values.
    /// </summary>
    [RuntimeState] Dictionary<int, int>? index;
    [RuntimeState] HashSet<int>? warned;
    [RuntimeState] AnimatorController.State? state;
    [RuntimeState] ClipState? clip;
    [RuntimeState] List<ClipState>? clipStates;
    [RuntimeState] Action<string>? raise;
    /// <summary>
    /// The controller the tables were built for; Prepare compares it with Controller to notice a
    /// swap.
    /// </summary>
    [RuntimeState] AnimatorController? prepared;

    /// <summary>A parameter's id: the same for the same name in every run.</summary>
    public static int Id(string name)
    {
        // FNV-1a over whole UTF-16 chars, whose multiplication has to wrap. string.GetHashCode
        // would not do, since .NET seeds it anew for each process.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public SceneEvent OnEvent(string name)
    {
        // Created on first request, so callers asking for the same name share one event.
        if (!EventHandlers.TryGetValue(name, out var e)) EventHandlers[name] = e = new SceneEvent();
        return e;
    }

    public string? CurrentStateName => state?.Name;
    public bool IsInState(string name) => state?.Name == name;

    /// <summary>The length of the clip the current state plays; 0 without one.</summary>
    public float CurrentClipLength => clip?.Length ?? 0f;
    public float CurrentNormalizedTime => clip?.NormalizedTime ?? 0f;
    public ClipState? CurrentClip => clip;

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(Id(name), name, value ? 1f : 0f, AnimatorParameterKind.Bool);
    public void SetBool(int id, bool value) => Set(id, null, value ? 1f : 0f, AnimatorParameterKind.Bool);
    public bool GetBool(string name) => Get(Id(name), name) != 0f;
    public bool GetBool(int id) => Get(id, null) != 0f;
    public void SetFloat(string name, float value) => Set(Id(name), name, value, AnimatorParameterKind.Float);
    public void SetFloat(int id, float value) => Set(id, null, value, AnimatorParameterKind.Float);
    public float GetFloat(string name) => Get(Id(name), name);
    public float GetFloat(int id) => Get(id, null);
    public void SetInteger(string name, int value) => Set(Id(name), name, value, AnimatorParameterKind.Int);
    public void SetInteger(int id, int value) => Set(id, null, value, AnimatorParameterKind.Int);
    public void SetTrigger(string name) => Set(Id(name), name, 1f, AnimatorParameterKind.Trigger);
    public void SetTrigger(int id) => Set(id, null, 1f, AnimatorParameterKind.Trigger);
    public void ResetTrigger(string name) => Set(Id(name), name, 0f, AnimatorParameterKind.Trigger);
    public void ResetTrigger(int id) => Set(id, null, 0f, AnimatorParameterKind.Trigger);

    void Set(int id, string? name, float value, AnimatorParameterKind kind)
    {
        if (!Find(id, name, out int i)) return;
        values![i] = value;
    }

    float Get(int id, string? name) => Find(id, name, out int i) ? values![i] : 0f;

    bool Find(int id, string? name, out int i)
    {
        Prepare();
        if (index!.TryGetValue(id, out i)) return true;
        warned ??= new HashSet<int>();
        // Add returns false for an id already reported. Prepare leaves this set alone, so a
        // controller swap does not repeat the warning.
        if (warned.Add(id)) Log.Warning(this, "Animator: no parameter {0}", name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    // A controller set (or swapped) after the component was added starts from its defaults.
    void Prepare()
    {
        // The null test matters on the first call without a controller, when prepared and
        // Controller are both null and would look up to date.
        if (index != null && prepared == Controller) return;
        prepared = Controller;
        // With no state left, the next Step enters the new controller's default.
        state = null;
        clip = null;
        clipStates?.Clear();
        index = new Dictionary<int, int>();
        var ps = Controller?.Parameters;
        values = new float[ps?.Count ?? 0];
        if (ps == null) return;
        for (int i = 0; i < ps.Count; i++)
        {
            // If two names give the same id, the later slot is the one found.
            index[Id(ps[i].Name)] = i;
            values[i] = ps[i].Default;
        }
    }

    // ---- states ----

    protected override void OnEnable()
    {
        Animations.Add(this);
        Prepare();
        // Disabling keeps the state, so enabling again resumes the clip where it stood instead of
        // restarting.
        if (state == null && Controller?.DefaultState is { } first) Enter(first);
    }

    protected override void OnDisable() => Animations.Remove(this);

    /// <summary>Jumps to a state now, from its clip's start.</summary>
    public void Play(string stateName)
    {
        Prepare();
        Enter(stateName);
    }

    void Enter(string name)
    {
        var s = Controller?.FindState(name);
        // An unknown name leaves the current state and clip as they were.
        if (s == null)
        {
            Log.Warning(this, "Animator: no state named \"{0}\"", name);
            return;
        }
        state = s;
        var c = ClipOf(s);
        clip = c != null ? StateFor(c) : null;
        if (clip != null)
        {
            // StateFor may return a play state used before, so speed, playing and time are set on
            // each entry. A negative speed starts at the clip's end to run backwards.
            clip.Speed = s.Speed;
            clip.playing = true;
            clip.Time = s.Speed < 0f ? clip.Length : 0f;
            clip.Apply();
        }
    }

    // One play state per clip, kept between entries: entering a state every few seconds makes none.
    ClipState StateFor(AnimationClip c)
    {
        clipStates ??= new List<ClipState>();
        for (int i = 0; i < clipStates.Count; i++)
        {
            var kept = clipStates[i];
            // Both the clip and the root must be the same objects for a kept play state to serve.
            if (!ReferenceEquals(kept.Clip, c) || !ReferenceEquals(kept.root, Transform)) continue;
            kept.Reuse();
            return kept;
        }
        var made = new ClipState(c, Transform);
        clipStates.Add(made);
        return made;
    }

    AnimationClip? ClipOf(AnimatorController.State s)
    {
        // Looked up only on entry, so a changed override takes effect the next time the state is
        // entered.
        if (s.ClipName != null && Overrides.TryGetValue(s.ClipName, out var over)) return over;
        return s.Clip;
    }

    void Animations.IPlayer.Step()
    {
        if (!IsActiveAndEnabled || Controller == null) return;
        // Controller is a public field and may have been swapped since the last step.
        Prepare();
        if (state == null && Controller.DefaultState is { } first) Enter(first);
        if (state == null) return;
        // Runs before the playing test below, so a state whose clip has finished can still be
        // left.
        CheckTransitions();
        if (clip == null || !clip.playing) return;
        float dt = Unscaled ? Time.UnscaledDelta : Time.Delta;
        // The delegate is kept so that stepping does not allocate one each frame.
        raise ??= Raise;
        if (clip.Advance(dt, raise)) clip.playing = false;
    }

    void CheckTransitions()
    {
        var transitions = Controller!.Transitions;
        // Any-state transitions first, then those of the current state.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                bool any = t.From == AnimatorController.AnyState;
                // Pass 0 takes only any-state transitions and pass 1 only the others; within a
                // pass the first match in list order wins.
                if (any != (pass == 0)) continue;
                if (!any && t.From != state!.Name) continue;
                // Without this, an any-state transition on a bool that stays true would re-enter
                // its own target and restart the clip at each step. One with a trigger may
                // re-enter, because taking it clears the trigger.
                if (any && t.To == state!.Name && !HasTrigger(t)) continue;
                // With an exit time of 0.9, a clip at 0.5 waits; a state without a clip has
                // nothing to wait for and passes.
                if (t.HasExitTime && (clip == null || clip.NormalizedTime < t.ExitTime) && clip != null) continue;
                if (!Met(t)) continue;
                Consume(t);
                Enter(t.To);
                return;
            }
        }
    }

    /// <summary>
    /// Tells whether a trigger is among the conditions, not whether it is set; Met tests the value.
    /// </summary>
    bool HasTrigger(AnimatorController.Transition t)
    {
        foreach (var c in t.Conditions)
            if (index!.TryGetValue(Id(c.Parameter), out int i) && Controller!.Parameters[i].Kind == AnimatorParameterKind.Trigger) return true;
        return false;
    }

    /// <summary>
    /// All conditions must hold. An empty list passes, so a transition can depend on exit time
    /// alone. An unknown parameter fails the transition without the warning that Find gives.
    /// </summary>
    bool Met(AnimatorController.Transition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!index!.TryGetValue(Id(c.Parameter), out int p)) return false;
            float v = values![p];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => v == c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears only the triggers this transition names; others stay set until a transition uses them
    /// or ResetTrigger is called.
    /// </summary>
    void Consume(AnimatorController.Transition t)
    {
        foreach (var c in t.Conditions)
            if (index!.TryGetValue(Id(c.Parameter), out int i) && Controller!.Parameters[i].Kind == AnimatorParameterKind.Trigger) values![i] = 0f;
    }

    void Raise(string name)
    {
        // An event with no bound handler is dropped silently.
        if (EventHandlers.TryGetValue(name, out var e)) e.Invoke();
    }
}
