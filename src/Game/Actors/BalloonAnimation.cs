using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The balloon's animator: intact until the trigger "Break", which scatters and fades the envelope's shards.</summary>
internal static class BalloonAnimation
{
    public const float BurstSeconds = 0.6f;
    public const float ScatterFactor = 2.6f;

    /// <summary>A controller whose "Break" state flies each named shard from its rest point outwards from the centre.</summary>
    public static AnimatorController Create(IReadOnlyList<(string path, Vector2 rest)> shards, Vector2 centre)
    {
        var controller = new AnimatorController("Balloon");
        controller.AddParameter("Break", AnimatorControllerParameterType.Trigger);
        var clip = new AnimationClip("Break");
        foreach (var (path, rest) in shards)
        {
            var end = centre + (rest - centre) * ScatterFactor - new Vector2(0, 0.4f);
            clip.SetCurve(path, AnimatedProperty.LocalPositionX, Ease(rest.X, end.X));
            clip.SetCurve(path, AnimatedProperty.LocalPositionY, Ease(rest.Y, end.Y));
            clip.SetCurve(path, AnimatedProperty.ColorA, AnimationCurve.Linear(0, 1, BurstSeconds, 0));
        }
        controller.AddState("Intact");
        var burst = controller.AddState("Break", clip);
        // A second run's burst replays the scatter from the start.
        var toBurst = controller.AddAnyStateTransition(burst).When("Break");
        toBurst.canTransitionToSelf = true;
        return controller;
    }

    private static AnimationCurve Ease(float from, float to) =>
        new(new Keyframe(0, from, KeyInterpolation.Linear), new Keyframe(BurstSeconds * 0.4f, from + (to - from) * 0.75f), new Keyframe(BurstSeconds, to));
}
