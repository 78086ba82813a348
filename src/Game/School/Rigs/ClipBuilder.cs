/*
 * Collects poses as keys on a single AnimationClip, through chained calls to Key or Cycle. Done
 * must come last, as it alone writes the clip's length, taken from the latest key time.
 */
using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>Turns a sequence of timed rig poses into an animation clip that keys every bone.</summary>
internal sealed class ClipBuilder
{
    private readonly AnimationClip clip;
    private float last;

    public ClipBuilder(string name, bool loop)
    {
        clip = new AnimationClip { Name = name, Loop = loop };
    }

    public ClipBuilder Key(float time, Pose p)
    {
        // Position keys hold the full local position, so the rest height is added: an offset of
        // -0.1 gives 0.86.
        clip.AddPositionKey(RigBones.Hips, time, new Vector3(0f, RigBones.HipsHeight, 0f) + p.HipsOffset);
        clip.AddRotationKey(RigBones.Hips, time, p.Hips);
        clip.AddRotationKey(RigBones.Spine, time, p.Spine);
        clip.AddRotationKey(RigBones.Head, time, p.Head);
        clip.AddRotationKey(RigBones.ArmL, time, p.ArmL);
        clip.AddRotationKey(RigBones.ElbowL, time, p.ElbowL);
        clip.AddRotationKey(RigBones.ArmR, time, p.ArmR);
        clip.AddRotationKey(RigBones.ElbowR, time, p.ElbowR);
        clip.AddRotationKey(RigBones.LegL, time, p.LegL);
        clip.AddRotationKey(RigBones.KneeL, time, p.KneeL);
        clip.AddRotationKey(RigBones.LegR, time, p.LegR);
        clip.AddRotationKey(RigBones.KneeR, time, p.KneeR);
        // Taking the maximum means a key added out of time order can't shorten the clip.
        last = MathF.Max(last, time);
        return this;
    }

    /// <summary>Keys the poses evenly over the length; a looping clip ends on its first pose.</summary>
    public ClipBuilder Cycle(float length, params Pose[] poses)
    {
        // Needs at least one pose, or poses[0] throws. Three poses over 1.2 seconds land at 0, 0.4
        // and 0.8, and the first returns at 1.2, whether or not the clip loops.
        float step = length / poses.Length;
        for (int i = 0; i < poses.Length; i++) Key(step * i, poses[i]);
        return Key(length, poses[0]);
    }

    public AnimationClip Done()
    {
        clip.Length = last;
        return clip;
    }
}
