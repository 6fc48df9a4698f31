using System.Numerics;

namespace Spellwright.Engine;

/// <summary>Input for headless runs: actions keyed by frame number write keys, buttons and the pointer.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly SortedDictionary<int, List<Action<InputState>>> _steps = [];

    /// <summary>Runs <paramref name="action"/> on the input state at the start of frame <paramref name="frame"/>.</summary>
    public ScriptedInput At(int frame, Action<InputState> action)
    {
        if (!_steps.TryGetValue(frame, out List<Action<InputState>>? list)) _steps[frame] = list = [];
        list.Add(action);
        return this;
    }

    /// <summary>A click of the primary button at a pixel position: down at <paramref name="frame"/>, up on the next frame.</summary>
    public ScriptedInput Click(int frame, Vector2 position) =>
        At(frame, i => { i.SetPointer(position); i.SetButton(0, true); })
        .At(frame + 1, i => { i.SetPointer(position); i.SetButton(0, false); });

    /// <summary>A key press: down at <paramref name="frame"/>, up on the next frame.</summary>
    public ScriptedInput Press(int frame, KeyCode key) =>
        At(frame, i => i.SetKey(key, true)).At(frame + 1, i => i.SetKey(key, false));

    /// <inheritdoc />
    public void Poll(InputState input, int frame)
    {
        if (_steps.TryGetValue(frame, out List<Action<InputState>>? list))
            foreach (Action<InputState> a in list) a(input);
    }
}
