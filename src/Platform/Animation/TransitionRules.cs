namespace Platform;

/// <summary>Which transition an animator takes after a step: from any state first, then from the current state, in the order they were added.</summary>
internal static class TransitionRules
{
    public static AnimatorStateTransition? Find(AnimatorController bound, float[] values, AnimatorState s, float from, float stateTime)
    {
        var any = bound.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destinationState == s && !t.canTransitionToSelf) continue;
            if (Passes(bound, values, t, s, from, stateTime)) return t;
        }
        var own = s.transitions;
        for (int i = 0; i < own.Count; i++) if (Passes(bound, values, own[i], s, from, stateTime)) return own[i];
        return null;
    }

    private static bool Passes(AnimatorController bound, float[] values, AnimatorStateTransition t, AnimatorState s, float from, float stateTime)
    {
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, s, from, stateTime)) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            int p = bound.ParameterIndex(c.parameter);
            if (p < 0) return false;
            float v = values[p];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    // A looping state with an exit time below 1 passes it once per loop; otherwise the time is passed once and stays passed.
    private static bool ExitTimeReached(float exitTime, AnimatorState s, float fromSeconds, float stateTime)
    {
        float length = Animator.StateLength(s);
        if (length <= 0) return true;
        float now = stateTime / length, before = fromSeconds / length;
        bool loop = s.motion?.isLooping ?? false;
        if (!loop || exitTime >= 1) return now >= exitTime;
        float mark = MathF.Floor(now) + exitTime;
        return (before < mark && now >= mark) || (before < mark - 1 && now >= mark - 1);
    }
}
