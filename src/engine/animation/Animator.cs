namespace Pelvane.Engine;

/// <summary>Plays the states of an <see cref="AnimationSet"/> on its object and those below. Each enabling starts it afresh.</summary>
public sealed class Animator : Component, ITicked
{
    Dictionary<string, int>? integers;
    EngineObject?[]?[] targets = [];
    Playback current;
    Playback fading;
    float fadeSeconds;
    float fadeElapsed;
    int entries;

    // A swimming fish's frames turn a few times a second, far less often than the game steps: within the span of its clip
    // where the last pose still holds, without a fade, the pose is not set again, and its objects are not even read. Only
    // entering a state, which every start after a rewind does, makes the pose another. Until its clock leaves that span, or
    // reaches an event or the clip's end, the animator idles, and the roster keeps its clock.
    (float From, float Until) steady = AnimationState.Unsteady;

    public AnimationSet? Animations
    {
        get;
        set
        {
            field = value;
            targets = value == null ? [] : new EngineObject?[]?[value.States.Count];
            Rewind();
            if (IsRunning && value != null)
                Roster.Join(this);
            if (IsRunning && value?.Initial is { } initial)
                Enter(initial, 0, 0);
        }
    }

    public float Speed
    {
        get;
        set
        {
            // Fish are told their speed again and again; only a new one changes the idle clock's rate.
            if (value.Equals(field))
                return;
            Wake();
            field = value;
        }
    } = 1;

    /// <summary>The state being played or faded into.</summary>
    public AnimationState? State => current.State;

    /// <summary>Seconds into the state's clip.</summary>
    public float StateTime => IsListed && Roster.IdleTime(this, out var time) ? time : current.Time;

    /// <summary>Whether the animator has played its clip to the end, with nothing after it, or has none to play.</summary>
    public bool IsStill => current.State is null || current.Finished;

    int ITicked.RosterPlace { get; set; } = -1;

    static Animators Roster => World.Current.Get<Animators>();

    bool IsListed => ((ITicked)this).RosterPlace >= 0;

    /// <summary>Cuts to a state, from its start unless told a fraction of its length. An unknown state is a warning.</summary>
    public void Play(string state, float startFraction = 0) => Start(state, 0, startFraction);

    /// <summary>Blends into a state from its start.</summary>
    public void CrossFade(string state, float seconds) => Start(state, seconds, 0);

    public int GetInteger(string name) => integers?.GetValueOrDefault(name) ?? 0;

    public void SetInteger(string name, int value)
    {
        Wake();
        (integers ??= [])[name] = value;
    }

    void ITicked.Tick(float delta)
    {
        if (current.State is not { } state)
            return;

        foreach (var transition in state.Transitions)
        {
            if (GetInteger(transition.Parameter) == transition.Value)
            {
                Start(transition.To, transition.Fade, 0);
                break;
            }
        }

        Advance(delta * Math.Max(Speed, 0));
        IdleIfSteady();
    }

    void ITicked.Resume(float clockTime) => current.Time = clockTime;

    protected override void OnEnable()
    {
        // One without clips has nothing to tick, and many stand by only to be found or given clips later.
        if (Animations != null)
            Roster.Join(this);

        // A state that was asked for while the object slept is kept.
        if (current.State == null && Animations?.Initial is { } initial)
            Enter(initial, 0, 0);
    }

    protected override void OnDisable()
    {
        if (IsListed)
            Roster.Leave(this);

        // Switching only the animator off is a pause.
        if (SceneObject.ActiveInHierarchy)
            return;
        Rewind();
        integers?.Clear();
    }

    void Rewind()
    {
        Wake();
        (current, fading) = (default, default);
        entries++;
    }

    void Start(string name, float fade, float startFraction)
    {
        if (Animations?.Find(name) is { } state)
            Enter(state, fade, startFraction * state.Length);
        else
            Log.Warning($"{this} has no state \"{name}\".");
    }

    void Enter(AnimationState state, float fade, float time)
    {
        Wake();
        var left = current;
        (fading, fadeSeconds, fadeElapsed) = (fade > 0 ? left : default, fade, 0);
        current = new Playback { State = state, Time = time };
        steady = AnimationState.Unsteady;
        while (current.NextEvent < state.Events.Length && state.Events[current.NextEvent].Time < time)
            current.NextEvent++;
        entries++;

        foreach (var behaviour in left.State?.Behaviours ?? [])
            behaviour.OnExit(this);
        foreach (var behaviour in state.Behaviours)
            behaviour.OnEnter(this);
    }

    void Advance(float seconds)
    {
        if (current.State is not { } state || current.Finished)
            return;

        var (entry, reached) = (entries, current.Time + seconds);
        var atEnd = state.IsOverAt(reached);
        var wraps = atEnd && state is { Loop: true, Next: null, Length: > 0 };
        current.Time = wraps ? state.Wrap(reached) : Math.Min(reached, state.Length);
        Pose(seconds);

        // The pose or an event may switch the object off or start another state; the rest of this clip is then void.
        if (!FireEvents(state, atEnd ? state.Length : reached, entry) || !atEnd)
            return;

        if (wraps)
        {
            current.NextEvent = 0;
            FireEvents(state, current.Time, entry);
        }
        else if (state.Next != null)
        {
            Start(state.Next, state.Fade, 0);
        }
        else
        {
            current.Finished = fading.State == null;
        }
    }

    /// <summary>Hands the clock to the roster while no tick would do more than move it on.</summary>
    void IdleIfSteady()
    {
        if (current.State is not { } state || fading.State != null)
            return;

        // A parameter that already leads out of the state is taken in the next tick; one set later wakes the animator.
        foreach (var transition in state.Transitions)
        {
            if (GetInteger(transition.Parameter) == transition.Value)
                return;
        }

        var (time, rate) = (current.Time, Math.Max(Speed, 0));
        if (current.Finished)
        {
            Roster.Idle(this, time, 0, float.NegativeInfinity, float.PositiveInfinity);
            return;
        }

        if (!(time >= steady.From && time < steady.Until))
            return;

        // The next tick that does more than move the clock is the one that reaches the clip's end or its next event.
        var until = Math.Min(steady.Until, FirstReaching(state.Length));
        if (current.NextEvent < state.Events.Length)
            until = Math.Min(until, FirstReaching(state.Events[current.NextEvent].Time));
        Roster.Idle(this, time, rate, steady.From, until);
    }

    /// <summary>The least time that is within the tolerance of a moment, by the very sums with which the clip's end and events test it.</summary>
    static float FirstReaching(float moment)
    {
        if (!float.IsFinite(moment))
            return moment;
        var time = (float)(moment - Time.Tolerance);
        while (time + Time.Tolerance >= moment)
            time = MathF.BitDecrement(time);
        while (!(time + Time.Tolerance >= moment))
            time = MathF.BitIncrement(time);
        return time;
    }

    void Wake()
    {
        if (IsListed)
            Roster.Wake(this);
    }

    bool FireEvents(AnimationState state, float upTo, int entry)
    {
        while (entry == entries && current.NextEvent < state.Events.Length && state.Events[current.NextEvent].Time <= upTo + Time.Tolerance)
            state.Events[current.NextEvent++].Fire(SceneObject);
        return entry == entries;
    }

    void Pose(float seconds)
    {
        var (playing, weight) = (current, 1f);
        if (fading.State is { } earlier)
        {
            fadeElapsed += seconds;
            fading.Time = earlier is { Loop: true, Length: > 0 } ? (fading.Time + seconds) % earlier.Length : fading.Time + seconds;
            weight = Maths.Clamp01(fadeElapsed / fadeSeconds);
            if (weight < 1)
                Apply(earlier, fading.Time, 1);
            else
                fading = default;
        }
        else if (playing.Time >= steady.From && playing.Time < steady.Until)
        {
            return;
        }

        Apply(playing.State!, playing.Time, weight);
        steady = playing.State!.SteadySpan(playing.Time);
    }

    void Apply(AnimationState state, float time, float weight) =>
        state.Pose(targets[state.Index] ??= state.FindTargets(SceneObject), time, weight);

    struct Playback
    {
        public AnimationState? State;
        public float Time;
        public int NextEvent;

        /// <summary>The last pose has been set, and the object is left to others.</summary>
        public bool Finished;
    }

    sealed class Animators() : Roster<Animator>(FramePhase.Animation);
}
