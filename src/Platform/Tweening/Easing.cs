/*
 * Turns linear progress into eased progress without keeping state; an ease with no case of its own
 * gets the quadratic ease-out.
 */
namespace SinkholeSiege.Platform.Tweening;

/// <summary>The ease curves: progress 0..1 in, eased progress out.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutBounce => OutBounce(t),
        _ => -t * (t - 2f),
    };

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }
        if (t < 2f / d1)
        {
            // Centres t on this arc, so it dips to 0.75 at t = 1.5/2.75 and meets its neighbours
            // at 1.
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
