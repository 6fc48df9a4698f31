namespace Spellwright.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The controller's parameters with their kinds (empty without a controller).</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _controller?.Parameters ?? [];

    /// <summary>Number of parameters.</summary>
    public int ParameterCount => _controller?.Parameters.Count ?? 0;

    /// <summary>The parameter at an index.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such parameter.</exception>
    public AnimatorControllerParameter GetParameter(int index)
    {
        IReadOnlyList<AnimatorControllerParameter> ps = Parameters;
        if ((uint)index >= (uint)ps.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Animator on '{Name}' has {ps.Count} parameter(s); there is no parameter {index}.");
        return ps[index];
    }

    /// <summary>Sets a trigger; the next transition that tests it takes it and resets it.</summary>
    public void SetTrigger(string name) => SetFlag(Animator.StringToHash(name), name, AnimatorControllerParameterType.Trigger, true);
    /// <summary>Sets a trigger by identifier.</summary>
    public void SetTrigger(int id) => SetFlag(id, null, AnimatorControllerParameterType.Trigger, true);
    /// <summary>Unsets a trigger that no transition has taken yet.</summary>
    public void ResetTrigger(string name) => SetFlag(Animator.StringToHash(name), name, AnimatorControllerParameterType.Trigger, false);
    /// <summary>Unsets a trigger by identifier.</summary>
    public void ResetTrigger(int id) => SetFlag(id, null, AnimatorControllerParameterType.Trigger, false);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => SetFlag(Animator.StringToHash(name), name, AnimatorControllerParameterType.Bool, value);
    /// <summary>Sets a bool parameter by identifier.</summary>
    public void SetBool(int id, bool value) => SetFlag(id, null, AnimatorControllerParameterType.Bool, value);
    /// <summary>A bool parameter (false when missing).</summary>
    public bool GetBool(string name) => GetFlag(Animator.StringToHash(name), name, AnimatorControllerParameterType.Bool);
    /// <summary>A bool parameter by identifier.</summary>
    public bool GetBool(int id) => GetFlag(id, null, AnimatorControllerParameterType.Bool);
    /// <summary>True when a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => GetFlag(Animator.StringToHash(name), name, AnimatorControllerParameterType.Trigger);
    /// <summary>True when a trigger is set, by identifier.</summary>
    public bool IsTriggerSet(int id) => GetFlag(id, null, AnimatorControllerParameterType.Trigger);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => SetInt(Animator.StringToHash(name), name, value);
    /// <summary>Sets an int parameter by identifier.</summary>
    public void SetInteger(int id, int value) => SetInt(id, null, value);
    /// <summary>An int parameter (0 when missing).</summary>
    public int GetInteger(string name) => GetInt(Animator.StringToHash(name), name);
    /// <summary>An int parameter by identifier.</summary>
    public int GetInteger(int id) => GetInt(id, null);

    /// <summary>Sets a float parameter.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is NaN.</exception>
    public void SetFloat(string name, float value) => SetFloatValue(Animator.StringToHash(name), name, value);
    /// <summary>Sets a float parameter by identifier.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is NaN.</exception>
    public void SetFloat(int id, float value) => SetFloatValue(id, null, value);
    /// <summary>A float parameter (0 when missing).</summary>
    public float GetFloat(string name) => GetFloatValue(Animator.StringToHash(name), name);
    /// <summary>A float parameter by identifier.</summary>
    public float GetFloat(int id) => GetFloatValue(id, null);

    /// <summary>Unsets every trigger of the controller.</summary>
    public void ResetAllTriggers()
    {
        if (!EnsureBound()) return;
        foreach (int i in _compiled!.Triggers) _bools[i] = false;
    }

    private void SetFlag(int id, string? name, AnimatorControllerParameterType type, bool value)
    {
        int i = Find(id, name, type);
        if (i >= 0) _bools[i] = value;
    }

    private bool GetFlag(int id, string? name, AnimatorControllerParameterType type)
    {
        int i = Find(id, name, type);
        return i >= 0 && _bools[i];
    }

    private void SetInt(int id, string? name, int value)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    private int GetInt(int id, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    private void SetFloatValue(int id, string? name, float value)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Parameter '{name ?? id.ToString()}' cannot be set to NaN.");
        int i = Find(id, name, AnimatorControllerParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    private float GetFloatValue(int id, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    // A missing or mistyped parameter is a content mistake the game survives: it is logged and the call does nothing.
    private int Find(int id, string? name, AnimatorControllerParameterType type)
    {
        if (!EnsureBound())
        {
            if (_controller is null) LogWarning($"has no controller; parameter '{name ?? id.ToString()}' ignored.");
            return -1;
        }
        if (!_compiled!.ParameterIndex.TryGetValue(id, out int i))
        {
            LogWarning($"controller '{_controller!.Name}' has no parameter '{name ?? id.ToString()}'.");
            return -1;
        }
        AnimatorControllerParameter p = _compiled.Parameters[i];
        if (p.Type != type)
        {
            LogWarning($"parameter '{p.Name}' is a {p.Type}, not a {type}.");
            return -1;
        }
        return i;
    }

    private bool ConditionsHold(AnimatorStateTransition t)
    {
        IReadOnlyList<AnimatorCondition> conds = t.Conditions;
        int[] idx = t.ParameterIndices;
        for (int k = 0; k < idx.Length; k++)
        {
            AnimatorCondition cond = conds[k];
            int i = idx[k];
            AnimatorControllerParameterType type = _compiled!.Parameters[i].Type;
            float value = type == AnimatorControllerParameterType.Int ? _ints[i] : _floats[i];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => _bools[i],
                AnimatorConditionMode.IfNot => !_bools[i],
                AnimatorConditionMode.Greater => value > cond.Threshold,
                AnimatorConditionMode.Less => value < cond.Threshold,
                AnimatorConditionMode.Equals => _ints[i] == (int)cond.Threshold,
                AnimatorConditionMode.NotEqual => _ints[i] != (int)cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        int[] idx = t.ParameterIndices;
        for (int k = 0; k < idx.Length; k++)
            if (_compiled!.Parameters[idx[k]].Type == AnimatorControllerParameterType.Trigger) _bools[idx[k]] = false;
    }
}
