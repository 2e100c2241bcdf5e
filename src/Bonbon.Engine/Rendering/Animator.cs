namespace Bonbon.Engine.Rendering;

/// <summary>
/// Switches its object's look between named states by bool parameters. Each state lists the
/// parameter values it needs; the first state whose conditions all hold is current. Entering a
/// state shows its picture on the object's sprite renderer and runs its enter action.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();

    public string? CurrentState { get; private set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState AddState(string name, Picture? picture = null, Action<GameObject>? onEnter = null, params (string Parameter, bool Value)[] when)
    {
        var state = new AnimatorState(name, picture, onEnter, when);
        _states.Add(state);
        if (GameObject is not null && Awoken)
        {
            Refresh();
        }

        return state;
    }

    public void SetBool(string name, bool value)
    {
        _parameters[name] = value;
        Refresh();
    }

    public bool GetBool(string name) => _parameters.TryGetValue(name, out bool v) && v;

    protected internal override void Awake() => Refresh();

    private void Refresh()
    {
        foreach (AnimatorState state in _states)
        {
            bool holds = true;
            foreach ((string parameter, bool value) in state.Conditions)
            {
                if (GetBool(parameter) != value)
                {
                    holds = false;
                    break;
                }
            }

            if (!holds)
            {
                continue;
            }

            if (state.Name != CurrentState)
            {
                CurrentState = state.Name;
                if (state.Picture is not null && GameObject.GetComponent<SpriteRenderer>() is { } renderer)
                {
                    renderer.Sprite = state.Picture;
                }

                state.OnEnter?.Invoke(GameObject);
            }

            return;
        }
    }
}
