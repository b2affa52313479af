namespace Platform.Animation;

/// <summary>
/// A small state machine of clips with integer parameters. A state plays to its end; then the first
/// transition whose condition holds picks the next state (none: the state plays again), the leaving state's
/// behaviours get OnStateExit and the next state's OnStateEnter.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<string, int> parameters = new(StringComparer.Ordinal);
    private float time;
    private bool entered;

    public AnimatorState? current { get; private set; }
    public float speed = 1f;

    public AnimatorState AddState(AnimatorState state)
    {
        states.Add(state);
        current ??= state;
        return state;
    }

    public void AddTransition(AnimatorTransition t) => transitions.Add(t);

    public AnimatorState? FindState(string name)
    {
        // a plain loop: a state change must not allocate
        foreach (var s in states) if (s.name == name) return s;
        return null;
    }

    public void SetInteger(string name, int value) => parameters[name] = value;
    public int GetInteger(string name) => parameters.TryGetValue(name, out var v) ? v : 0;

    public void Play(string name)
    {
        Enter(FindState(name) ?? throw new ArgumentException("No animator state '" + name + "'.", nameof(name)));
    }

    // states are often added after the component: the first state is entered on the first frame
    protected override void OnEnable() => entered = false;

    private void Enter(AnimatorState s)
    {
        entered = true;
        current = s;
        time = 0;
        s.sample(0);
        foreach (var b in s.behaviours) b.OnStateEnter(this, s);
    }

    protected override void Update()
    {
        if (current == null) return;
        if (!entered) Enter(current);
        time += Time.deltaTime * speed;
        if (time < current.length)
        {
            current.sample(time / current.length);
            return;
        }
        current.sample(1);
        var leaving = current;
        var next = Next(leaving) ?? leaving;
        foreach (var b in leaving.behaviours) b.OnStateExit(this, leaving);
        Enter(next);
    }

    private AnimatorState? Next(AnimatorState leaving)
    {
        foreach (var t in transitions)
        {
            if (t.from != null && t.from != leaving.name) continue;
            if (GetInteger(t.parameter) != t.equals) continue;
            return FindState(t.to);
        }
        return null;
    }
}
