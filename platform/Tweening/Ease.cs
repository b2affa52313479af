/*
 * Names the curves; Easing.Evaluate resolves Default to OutQuad.
 */
namespace Platform.Tweening;

public enum Ease { Default, Linear, OutQuad, InQuad, InOutQuad, OutExpo, InExpo, OutBounce, OutBack }
