namespace Platform;

/// <summary>Easing curves of the value-animation facility (progress 0..1 in, eased progress out).</summary>
public enum EaseType
{
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    easeInBack, easeOutBack, easeInOutBack,
    easeInBounce, easeOutBounce, easeInOutBounce,
    easeInElastic, easeOutElastic, easeInOutElastic,
    /// <summary>Overshoots and settles on the target in damped swings.</summary>
    spring,
    /// <summary>Swings out toward the target and back to the start (a shake that ends where it began).</summary>
    punch,
}
