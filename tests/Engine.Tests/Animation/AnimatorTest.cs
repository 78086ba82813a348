using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Animation;

/// <summary>
/// A tiny rig ("Body" with an arm below it) and clips whose poses are easy to reckon:
///   idle  loop 2 s:     arm x goes 0 -> 2 (x = time in the loop)
///   walk  loop 1 s:     arm y goes 10 -> 11
///   wave  once 0.5 s:   body scale 1 -> 2, arm roll 0 -> 90
/// </summary>
public abstract class AnimatorTest : WorldTest
{
    protected const string Arm = "Body/ArmL";
    protected readonly SceneObject root;
    protected readonly Transform body;
    protected readonly Transform arm;
    protected readonly Animator animator;
    protected readonly AnimatorController controller;

    protected AnimatorTest()
    {
        root = new SceneObject("Char");
        body = new SceneObject("Body", root.Transform).Transform;
        arm = new SceneObject("ArmL", body).Transform;
        controller = BuildController();
        animator = root.AddComponent<Animator>();
        animator.Controller = controller;
    }

    internal static AnimatorController BuildController()
    {
        var idle = new AnimationClip { Name = "idle", Loop = true }
            .AddPositionKey(Arm, 0f, Vector3.Zero)
            .AddPositionKey(Arm, 2f, new Vector3(2f, 0f, 0f));
        var walk = new AnimationClip { Name = "walk", Loop = true }
            .AddPositionKey(Arm, 0f, new Vector3(0f, 10f, 0f))
            .AddPositionKey(Arm, 1f, new Vector3(0f, 11f, 0f));
        var wave = new AnimationClip { Name = "wave" }
            .AddScaleKey("Body", 0f, Vector3.One)
            .AddScaleKey("Body", 0.5f, new Vector3(2f))
            .AddRotationKey(Arm, 0f, Vector3.Zero)
            .AddRotationKey(Arm, 0.5f, new Vector3(0f, 0f, 90f));
        return new AnimatorController().AddState("idle", idle).AddState("walk", walk).AddState("wave", wave);
    }

    /// <summary>Steps in sixteenths of a second, which add up exactly.</summary>
    protected void Seconds(float seconds) => StepSeconds(seconds, 1f / 16f);
}
