using Platform;

namespace BalloonGuard;

/// <summary>
/// The animator controllers of the interface's moving parts: the screen fader, the toast, the dialogs and the shake of
/// a refused press. Each is built in code with the states and parameters its script expects.
/// </summary>
internal static class UiAnimations
{
    /// <summary>How long a dialog takes to come in.</summary>
    public const float DialogShowSeconds = 0.26f;
    /// <summary>How long a dialog takes to go out (its hiding clip).</summary>
    public const float DialogHideSeconds = 0.18f;

    /// <summary>
    /// The fader: "ScreenFader_Idle" (clear), "fade_out" darkens into "ScreenFader_Out" and holds there, "fade_in" clears
    /// through "ScreenFader_In" back to idle. The image's alpha is the only thing animated.
    /// </summary>
    public static AnimatorController Fader(float seconds)
    {
        var c = new AnimatorController("ScreenFader");
        c.AddParameter(ScreenFader.FadeOutTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(ScreenFader.FadeInTrigger, AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("ScreenFader_Idle", Alpha("clear", AnimationCurve.Constant(0)));
        var dark = c.AddState(ScreenFader.OutState, Alpha("out", AnimationCurve.Linear(0, 0, seconds, 1)));
        var clear = c.AddState("ScreenFader_In", Alpha("in", AnimationCurve.Linear(0, 1, seconds, 0)));
        c.defaultState = idle;
        c.AddAnyStateTransition(dark).When(ScreenFader.FadeOutTrigger);
        c.AddAnyStateTransition(clear).When(ScreenFader.FadeInTrigger);
        clear.AddTransition(idle).AtExitTime();
        return c;
    }

    /// <summary>
    /// The toast: "show" true slides it up and fades it in, false fades it out. <paramref name="path"/> is the child that
    /// moves (it carries a canvas group).
    /// </summary>
    public static AnimatorController Toast(string path, float restY)
    {
        var c = new AnimatorController("Toast");
        c.AddParameter(BalloonGuard.Toast.ShowParameter, AnimatorControllerParameterType.Bool);
        var hidden = c.AddState("Hidden", new AnimationClip("toast_hidden")
            .SetCurve(path, AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0)));
        var shown = c.AddState("Shown", new AnimationClip("toast_in")
            .SetCurve(path, AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0, 0, 0.2f, 1))
            .SetCurve(path, AnimatedProperty.AnchoredPositionY, AnimationCurve.EaseInOut(0, restY - 40, 0.25f, restY)));
        var hiding = c.AddState("Hiding", new AnimationClip("toast_out")
            .SetCurve(path, AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0, 1, 0.35f, 0)));
        c.defaultState = hidden;
        hidden.AddTransition(shown).When(BalloonGuard.Toast.ShowParameter);
        hiding.AddTransition(shown).When(BalloonGuard.Toast.ShowParameter);
        shown.AddTransition(hiding).WhenNot(BalloonGuard.Toast.ShowParameter);
        return c;
    }

    /// <summary>
    /// A dialog: "Idle" rests (fully shown, or not shown yet); "show" pops the panel in and returns to idle, "hide" shrinks
    /// and fades it out. Returns the controller and the hiding clip, whose length the dialog waits before it goes.
    /// </summary>
    public static (AnimatorController controller, AnimationClip hiding) Dialog(string panelPath)
    {
        var c = new AnimatorController("Dialog");
        c.AddParameter(BalloonGuard.Dialog.ShowTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(BalloonGuard.Dialog.HideTrigger, AnimatorControllerParameterType.Trigger);
        var idle = c.AddState(BalloonGuard.Dialog.IdleState);
        var pop = new Keyframe[] { new(0, 0.72f), new(DialogShowSeconds * 0.65f, 1.04f), new(DialogShowSeconds, 1f) };
        var show = c.AddState("Show", new AnimationClip("dialog_show")
            .SetCurve(panelPath, AnimatedProperty.LocalScaleX, new AnimationCurve(pop))
            .SetCurve(panelPath, AnimatedProperty.LocalScaleY, new AnimationCurve(pop))
            .SetCurve(panelPath, AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0, 0, DialogShowSeconds * 0.6f, 1)));
        var hidingClip = new AnimationClip("dialog_hide")
            .SetCurve(panelPath, AnimatedProperty.LocalScaleX, AnimationCurve.EaseInOut(0, 1, DialogHideSeconds, 0.8f))
            .SetCurve(panelPath, AnimatedProperty.LocalScaleY, AnimationCurve.EaseInOut(0, 1, DialogHideSeconds, 0.8f))
            .SetCurve(panelPath, AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0, 1, DialogHideSeconds, 0));
        var hide = c.AddState("Hide", hidingClip);
        c.defaultState = idle;
        idle.AddTransition(show).When(BalloonGuard.Dialog.ShowTrigger);
        show.AddTransition(idle).AtExitTime();
        idle.AddTransition(hide).When(BalloonGuard.Dialog.HideTrigger);
        return (c, hidingClip);
    }

    /// <summary>
    /// A short "no" wiggle of the animated object about its centre, on the trigger "shake" (<see cref="ButtonShake"/>):
    /// the feedback of a press that cannot do what it asks (a locked level, a name that cannot be sent).
    /// </summary>
    public static AnimatorController Shake()
    {
        var c = new AnimatorController("Shake");
        c.AddParameter(ButtonShake.ShakeTrigger, AnimatorControllerParameterType.Trigger);
        var rest = c.AddState("Rest");
        var wiggle = new Keyframe[] { new(0, 0), new(0.05f, -7), new(0.12f, 6), new(0.19f, -4), new(0.26f, 2), new(0.32f, 0) };
        var shaking = c.AddState("Shaking", new AnimationClip("shake").SetCurve("", AnimatedProperty.Rotation, new AnimationCurve(wiggle)));
        c.defaultState = rest;
        c.AddAnyStateTransition(shaking).When(ButtonShake.ShakeTrigger);
        shaking.AddTransition(rest).AtExitTime();
        return c;
    }

    /// <summary>Makes an interface element wiggle on demand (its <see cref="ButtonShake"/>, on real time).</summary>
    public static ButtonShake AddShake(GameObject go)
    {
        var anim = go.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.runtimeAnimatorController = Shake();
        var shake = go.AddComponent<ButtonShake>();
        shake.anim = anim;
        shake.shakeOnStart = false;
        return shake;
    }

    private static AnimationClip Alpha(string name, AnimationCurve curve)
        => new AnimationClip("fader_" + name).SetCurve("", AnimatedProperty.ColorA, curve);
}
