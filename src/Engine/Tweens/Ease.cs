namespace Sugarfall.Engine;

/// <summary>Easing functions of tweens and designer curves. <see cref="Default"/> is what a tween uses when none is named.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,

    /// <summary>The ease of every tween that names none.</summary>
    Default = OutQuad,
}
