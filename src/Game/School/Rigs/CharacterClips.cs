/*
 * Builds people's animations in code: poses are made by changing single joints of the rest pose R,
 * then given to a ClipBuilder as timed keys or as a cycle of a given length. CreateClips runs the
 * builders and CreateController turns the resulting list into animator states named after the
 * clips. The pupil half of the class starts from the same list and swaps in its own clips by name,
 * so a clip's name is what ties the two halves together. Gaits share one path, in which Walk
 * alternates Stride and Passing over an upper-body pose. Seated and Windup are shared poses, so
 * that one clip ends exactly where the next begins.
 */
using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// The animation clips of every person, one per animator state the characters play: breathing idle,
/// walks with swinging limbs, talking gestures, emotions, dances, and the corridor's actions.
/// </summary>
public static partial class CharacterClips
{
    /// <summary>
    /// Shorthand for joint angles in degrees and for hip offsets. Negative x swings an arm or leg
    /// forward and positive x swings it back; a knee bends with positive x, an elbow with negative.
    /// Negative z lifts the left arm outwards and positive z the right, so a symmetrical pose has
    /// equal x and opposite z.
    /// </summary>
    private static Vector3 V(float x, float y = 0f, float z = 0f) => new(x, y, z);
    /// <summary>
    /// Base of the poses here; a "with" expression copies it and leaves R itself unchanged. Static
    /// fields initialise in textual order, so R must stay above Seated and Windup, which are built
    /// from it.
    /// </summary>
    private static readonly Pose R = Pose.Rest;

    /// <summary>An animator controller holding a state for every clip, starting in "idle".</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController();
        // The clip's name becomes the state's name, so renaming a clip also renames the state that
        // must be played.
        foreach (var clip in CreateClips()) controller.AddState(clip.Name, clip);
        return controller;
    }

    /// <summary>
    /// Makes a new list on each call, which lets CreatePupilController replace entries in its own
    /// copy. It looks for exact names: "slap_pose", "slap", "catch", "catch_walk" and "id" must
    /// match in both halves, or the pupil keeps the version from this list.
    /// </summary>
    public static List<AnimationClip> CreateClips() => new()
    {
        Idle(), Walk("walk", 0.8f, 1f, R), SadWalk(), WalkStop(), CatchWalk(),
        Talking(), Talking2(), Happy(), Sad(), Angry(), Defeat(), Cry(), Cry2(),
        SitPose(), Sit(), Excited(), Dance(), Dance2(), ShowId(), Give(), Slap(), SlapPose(), Fallback(),
        Arrest(), Hide(), Catch(), Laugh(), Shivering(), Arguing1(), Arguing2(),
    };

    private static AnimationClip Idle()
    {
        // The head tips forward 2.5 while the spine leans back 3.5, so the face stays nearly level
        // as the chest rises.
        var inhale = R with { HipsOffset = V(0, -0.008f), Spine = V(-3.5f), Head = V(2.5f), ArmL = V(2, 0, -9), ArmR = V(2, 0, 9) };
        return new ClipBuilder("idle", true).Cycle(2.4f, R, inhale).Done();
    }

    // Stride: left leg forward and right arm forward, then the passing pose, then the mirror.
    private static Pose Stride(float a, bool left, Pose upper)
    {
        // The sign mirrors the swinging joints, while knees and elbows bend one way only and are
        // picked by side. With a = 1 and left true, LegL is -26, LegR 26, KneeR 22, ArmR -22 and
        // ElbowR -18; with left false the two sides trade values.
        float s = left ? 1f : -1f;
        // Legs, knees and hip turn replace those of the upper pose, but arm swing is added to it,
        // so a walk keeps its slump, reach or pinned arms. Spine and head come through untouched.
        return upper with
        {
            Hips = V(0, 4 * s * a),
            LegL = V(-26 * s * a), KneeL = V(left ? 8 * a : 22 * a),
            LegR = V(26 * s * a), KneeR = V(left ? 22 * a : 8 * a),
            ArmL = upper.ArmL + V(22 * s * a), ElbowL = upper.ElbowL + V(left ? 0 : -18 * a),
            ArmR = upper.ArmR + V(-22 * s * a), ElbowR = upper.ElbowR + V(left ? -18 * a : 0),
        };
    }

    /// <summary>
    /// Here left names the standing leg: at a = 1 its knee bends 4 while the other bends 40 to
    /// clear the floor, and the hips rise 0.03. The arms are left as in the upper pose, midway
    /// between the opposite swings of the two strides.
    /// </summary>
    private static Pose Passing(float a, bool left, Pose upper) => upper with
    {
        HipsOffset = upper.HipsOffset + V(0, 0.03f * a),
        LegL = V(left ? -4 * a : 6 * a), KneeL = V(left ? 4 * a : 40 * a),
        LegR = V(left ? 6 * a : -4 * a), KneeR = V(left ? 40 * a : 4 * a),
    };

    /// <summary>
    /// One length covers two steps, and a scales the size of the movement, not its speed. Each
    /// stride is followed by the passing pose with the same flag: after the left stride the left
    /// leg stands while the right swings through to lead the next. Mixing the flags would lift the
    /// wrong foot.
    /// </summary>
    private static AnimationClip Walk(string name, float length, float a, Pose upper) =>
        new ClipBuilder(name, true).Cycle(length,
            Stride(a, true, upper), Passing(a, true, upper), Stride(a, false, upper), Passing(a, false, upper)).Done();

    private static AnimationClip SadWalk()
    {
        // At a = 0.55 the legs swing only 14.3 each way, and the arms 12.1 around their base of 4,
        // from -8.1 to 16.1.
        var slumped = R with { Spine = V(16), Head = V(26), ArmL = V(4, 0, -2), ArmR = V(4, 0, 2), ElbowL = V(-4), ElbowR = V(-4) };
        return Walk("sad_walk", 1.2f, 0.55f, slumped);
    }

    /// <summary>
    /// Opens on the same full left stride that begins "walk", then brings the feet together through
    /// a smaller passing pose and ends at rest.
    /// </summary>
    private static AnimationClip WalkStop() =>
        new ClipBuilder("walk_stop", false).Key(0f, Stride(1f, true, R)).Key(0.2f, Passing(0.4f, false, R)).Key(0.4f, R).Done();

    private static AnimationClip CatchWalk()
    {
        // Swing is added to the raised arms: at a = 0.8 they move 17.6 either side of -75, between
        // -92.6 and -57.4, so they stay reaching forward. The pupil's "catch_walk" has the same
        // length of 0.8, which keeps both in step; change the two together.
        var reaching = R with { Spine = V(8), ArmL = V(-75, 0, 12), ElbowL = V(-20), ArmR = V(-75, 0, -12), ElbowR = V(-20) };
        return Walk("catch_walk", 0.8f, 0.8f, reaching);
    }

    private static AnimationClip Talking()
    {
        var a = R with { ArmR = V(-50, 0, 14), ElbowR = V(-62), Head = V(4, 8) };
        var b = R with { ArmR = V(-34, 0, 22), ElbowR = V(-84), ArmL = V(-12, 0, -10), Head = V(-3) };
        var c = R with { ArmR = V(-56, 0, 8), ElbowR = V(-48), Head = V(5, -6) };
        return new ClipBuilder("Talking", true).Cycle(1.6f, R, a, b, c).Done();
    }

    private static AnimationClip Talking2()
    {
        var open = R with { ArmL = V(-40, 0, -26), ElbowL = V(-50), ArmR = V(-40, 0, 26), ElbowR = V(-50), Head = V(0, 10) };
        var wide = R with { ArmL = V(-22, 0, -36), ElbowL = V(-30), ArmR = V(-22, 0, 36), ElbowR = V(-30), Head = V(-4), Spine = V(-3) };
        // Only the head differs from the open pose, so the look goes to the other side while the
        // arms come back.
        var back = open with { Head = V(0, -10) };
        return new ClipBuilder("Talking_2", true).Cycle(1.8f, R, open, wide, back).Done();
    }

    private static AnimationClip Happy()
    {
        var cheer = R with { ArmL = V(0, 0, -150), ElbowL = V(-12), ArmR = V(0, 0, 150), ElbowR = V(-12), Head = V(-10) };
        var bounce = cheer with { HipsOffset = V(0, 0.08f) };
        var dip = cheer with { HipsOffset = V(0, -0.03f), LegL = V(-10), KneeL = V(20), LegR = V(-10), KneeR = V(20) };
        // The pair is listed twice, giving two bounces in each cycle.
        return new ClipBuilder("happy", true).Cycle(1f, dip, bounce, dip, bounce).Done();
    }

    private static AnimationClip Sad()
    {
        var down = R with { HipsOffset = V(0, -0.02f), Spine = V(16), Head = V(30, 5), ArmL = V(6, 0, -2), ArmR = V(6, 0, 2), ElbowL = V(-4), ElbowR = V(-4) };
        // Neither pose is R, so the figure never straightens up between rounds. Setting Head
        // replaces the whole vector, which is why the forward tilt is given again beside the new
        // turn.
        return new ClipBuilder("sad", true).Cycle(2.4f, down, down with { Head = V(32, -5), Spine = V(18) }).Done();
    }

    private static AnimationClip Angry()
    {
        var fists = R with { Spine = V(10), Head = V(10), ArmL = V(-14, 0, -20), ElbowL = V(-92), ArmR = V(-14, 0, 20), ElbowR = V(-92) };
        var stomp = fists with { HipsOffset = V(0, -0.02f), LegR = V(-22), KneeR = V(32), ArmL = V(-20, 0, -24), ArmR = V(-20, 0, 24) };
        return new ClipBuilder("angry", true).Cycle(0.9f, fists, stomp).Done();
    }

    private static AnimationClip Defeat()
    {
        var slump = R with { Spine = V(34), Head = V(30), ArmL = V(-15, 0, -3), ArmR = V(-15, 0, 3) };
        // Hip drop and leg angles belong together: a thigh 40 forward with the knee bent 80 leaves
        // the shin 40 back, which shortens the leg, and the hips sink 0.215 to match. Changing one
        // alone lifts the feet off the floor or pushes them through it.
        var kneel = slump with
        {
            HipsOffset = V(0, -0.215f), Spine = V(40), Head = V(35),
            LegL = V(-40), KneeL = V(80), LegR = V(-40), KneeR = V(80),
        };
        return new ClipBuilder("defeat", false).Key(0f, R).Key(0.5f, slump).Key(1f, kneel).Done();
    }

    private static AnimationClip Cry()
    {
        var face = R with { Spine = V(12), Head = V(25), ArmL = V(-70, 0, 16), ElbowL = V(-112), ArmR = V(-70, 0, -16), ElbowR = V(-112) };
        var sob = face with { HipsOffset = V(0, -0.015f), Spine = V(16), Head = V(28) };
        return new ClipBuilder("cry", true).Cycle(1.2f, face, sob, face, sob).Done();
    }

    private static AnimationClip Cry2()
    {
        var wipe = R with { Spine = V(10, 0, 3), Head = V(22, 0, 8), ArmR = V(-72, 0, -16), ElbowR = V(-118), ArmL = V(4, 0, -4) };
        var shake = wipe with { Spine = V(12, 0, -3), ArmR = V(-66, 0, -20), ElbowR = V(-110) };
        return new ClipBuilder("cry_2", true).Cycle(1f, wipe, shake).Done();
    }

    /// <summary>
    /// Last pose of "sit_pose" and first of "sit", so going from one to the other causes no jump.
    /// The thighs are level and the shins upright, so the hip drop of 0.445 has to match the
    /// thigh's length.
    /// </summary>
    private static readonly Pose Seated = R with
    {
        HipsOffset = V(0, -0.445f), Spine = V(-5),
        LegL = V(-90), KneeL = V(90), LegR = V(-90), KneeR = V(90),
        ArmL = V(-40, 0, -4), ElbowL = V(-30), ArmR = V(-40, 0, 4), ElbowR = V(-30),
    };

    private static AnimationClip SitPose() => new ClipBuilder("sit_pose", false).Key(0f, R).Key(0.6f, Seated).Done();

    private static AnimationClip Sit() =>
        new ClipBuilder("sit", true).Cycle(3f, Seated, Seated with { Spine = V(-3), Head = V(3) }).Done();

    private static AnimationClip Excited()
    {
        var crouch = R with
        {
            HipsOffset = V(0, -0.05f), LegL = V(-15), KneeL = V(30), LegR = V(-15), KneeR = V(30),
            ArmL = V(-150, 0, -12), ElbowL = V(-40), ArmR = V(-150, 0, 12), ElbowR = V(-40),
        };
        var jump = R with { HipsOffset = V(0, 0.16f), Head = V(-12), ArmL = V(-170, 0, -20), ElbowL = V(-10), ArmR = V(-170, 0, 20), ElbowR = V(-10) };
        return new ClipBuilder("excited", true).Cycle(0.6f, crouch, jump).Done();
    }

    private static AnimationClip Dance()
    {
        var left = R with
        {
            HipsOffset = V(0, -0.03f), Hips = V(0, 0, 8), Spine = V(0, 0, -10), Head = V(0, 0, 8),
            ArmL = V(0, 0, -140), ElbowL = V(-30), ArmR = V(0, 0, 35), ElbowR = V(-60), KneeL = V(18), LegL = V(-8),
        };
        var mid = R with { HipsOffset = V(0, 0.02f), ArmL = V(-60, 0, -40), ElbowL = V(-70), ArmR = V(-60, 0, 40), ElbowR = V(-70) };
        // Copied from the left pose, so that side's knee and leg must be set back to zero here, or
        // both legs would stay bent. The hip drop is the same for both sides and is carried over.
        var right = left with
        {
            Hips = V(0, 0, -8), Spine = V(0, 0, 10), Head = V(0, 0, -8),
            ArmL = V(0, 0, -35), ElbowL = V(-60), ArmR = V(0, 0, 140), ElbowR = V(-30), KneeL = V(0), LegL = V(0), KneeR = V(18), LegR = V(-8),
        };
        return new ClipBuilder("Dance", true).Cycle(1.2f, left, mid, right, mid).Done();
    }

    private static AnimationClip Dance2()
    {
        // A full spin on the spot with both arms waving overhead.
        var up = R with { ArmL = V(0, 0, -160), ElbowL = V(-20), ArmR = V(0, 0, 160), ElbowR = V(-20), HipsOffset = V(0, 0.03f) };
        var low = R with { ArmL = V(0, 0, -110), ElbowL = V(-50), ArmR = V(0, 0, 110), ElbowR = V(-50), HipsOffset = V(0, -0.04f), KneeL = V(20), KneeR = V(20), LegL = V(-10), LegR = V(-10) };
        // The hip turn climbs by about 90 at each key, so the spin keeps one direction. It ends at
        // 359.9, a tenth of a degree short of the opening 0, and in the same arm pose, so the
        // repeat shows no visible jump.
        return new ClipBuilder("Dance_2", true)
            .Key(0f, up).Key(0.5f, low with { Hips = V(0, 90) }).Key(1f, up with { Hips = V(0, 180) })
            .Key(1.5f, low with { Hips = V(0, 270) }).Key(2f, up with { Hips = V(0, 359.9f) }).Done();
    }

    private static AnimationClip ShowId()
    {
        var hold = R with { ArmR = V(-82, 0, -4), ElbowR = V(-22), Head = V(8) };
        return new ClipBuilder("id", false).Key(0f, R).Key(0.4f, hold).Done();
    }

    private static AnimationClip Give()
    {
        var offer = R with { Spine = V(10), ArmL = V(-70, 0, 8), ElbowL = V(-20), ArmR = V(-70, 0, -8), ElbowR = V(-20) };
        return new ClipBuilder("give", false).Key(0f, R).Key(0.5f, offer).Done();
    }

    /// <summary>
    /// Last pose of "slap_pose" and first of "slap"; an edit here changes both clips and keeps them
    /// joined.
    /// </summary>
    private static readonly Pose Windup = R with { Spine = V(0, 25), ArmR = V(0, 0, 100), ElbowR = V(-60), Head = V(0, -10) };

    private static AnimationClip SlapPose() => new ClipBuilder("slap_pose", false).Key(0f, R).Key(0.3f, Windup).Done();

    private static AnimationClip Slap()
    {
        // The spine turns from 25 to -25 within 0.15, which carries the arm across. The pupil's
        // own "slap" snaps its head at 0.12, just before the swing ends, so retime the two
        // together.
        var swing = R with { Spine = V(0, -25), ArmR = V(-90, 0, -30), ElbowR = V(-10), Head = V(0, 5) };
        var after = R with { Spine = V(0, -12), ArmR = V(-50, 0, -10), ElbowR = V(-20) };
        return new ClipBuilder("slap", false).Key(0f, Windup).Key(0.15f, swing).Key(0.6f, after).Done();
    }

    private static AnimationClip Fallback()
    {
        var hit = R with
        {
            HipsOffset = V(0, -0.02f), Spine = V(-20, 20), Head = V(-15, 35),
            LegR = V(20), KneeR = V(10), ArmL = V(0, 0, -40), ArmR = V(0, 0, 40),
        };
        var rub = R with { Spine = V(-8, 10), Head = V(-5, 20), ArmL = V(-70, 0, 15), ElbowL = V(-120) };
        return new ClipBuilder("fallback", false).Key(0f, R).Key(0.15f, hit).Key(0.8f, rub).Done();
    }

    private static AnimationClip Arrest()
    {
        // Positive x takes the arms behind the body, and the inward z brings the hands together
        // there.
        var cuffed = R with { Spine = V(8), Head = V(20), ArmL = V(28, 0, 16), ElbowL = V(-20), ArmR = V(28, 0, -16), ElbowR = V(-20) };
        return new ClipBuilder("arrest", true).Cycle(1.6f, cuffed, cuffed with { Head = V(24, 8) }).Done();
    }

    private static AnimationClip Hide()
    {
        // A thigh 70 forward and a knee bent 120 leave the shin 50 back, and the hip drop of 0.46
        // goes with that fold. Both keys below replace the head's angles, turning it 15 to either
        // side as if looking out.
        var crouch = R with
        {
            HipsOffset = V(0, -0.46f), Spine = V(40), Head = V(20),
            LegL = V(-70), KneeL = V(120), LegR = V(-70), KneeR = V(120),
            ArmL = V(-150, 0, 20), ElbowL = V(-70), ArmR = V(-150, 0, -20), ElbowR = V(-70),
        };
        return new ClipBuilder("hide", true).Cycle(1.6f, crouch with { Head = V(20, 15) }, crouch with { Head = V(20, -15) }).Done();
    }

    private static AnimationClip Catch()
    {
        var grab = R with
        {
            Spine = V(15), ArmL = V(-75, 0, 10), ElbowL = V(-5), ArmR = V(-75, 0, -10), ElbowR = V(-5),
            LegL = V(-25), KneeL = V(20), LegR = V(10),
        };
        // Hands come down on the shoulders of a pupil a head shorter, standing just in front.
        var hold = grab with { Spine = V(10), ArmL = V(-62, 0, 10), ElbowL = V(-22), ArmR = V(-62, 0, -10), ElbowR = V(-22) };
        // The key times 0, 0.25 and 0.5 are also those of the pupil's "catch", so grabbing and
        // being grabbed line up.
        return new ClipBuilder("catch", false).Key(0f, R).Key(0.25f, grab).Key(0.5f, hold).Done();
    }

    private static AnimationClip Laugh()
    {
        var belly = R with { Spine = V(-8), Head = V(-20), ArmL = V(-30, 0, 20), ElbowL = V(-80), ArmR = V(-30, 0, -20), ElbowR = V(-80) };
        var bob = belly with { HipsOffset = V(0, -0.015f), Spine = V(-3), Head = V(-10) };
        return new ClipBuilder("laugh", true).Cycle(0.6f, belly, bob).Done();
    }

    private static AnimationClip Shivering()
    {
        var hug = R with
        {
            Spine = V(10, 0, 2), Head = V(10), KneeL = V(10), KneeR = V(10),
            ArmL = V(-40, 0, 26), ElbowL = V(-110), ArmR = V(-40, 0, -26), ElbowR = V(-110),
        };
        // The short cycle of 0.2 turns a spine tilt of only 2 to each side into a tremble; a
        // longer one would read as swaying.
        return new ClipBuilder("shivering", true).Cycle(0.2f, hug, hug with { Spine = V(10, 0, -2), Head = V(10, 3) }).Done();
    }

    private static AnimationClip Arguing1()
    {
        var jab = R with { Spine = V(12), Head = V(5), ArmR = V(-86), ElbowR = V(-5), ArmL = V(10, 0, -35), ElbowL = V(-90) };
        // Only the right arm changes, so the jab comes from the shoulder and elbow while the lean
        // and the bent left arm hold still.
        var pull = jab with { ArmR = V(-60, 0, 6), ElbowR = V(-50) };
        return new ClipBuilder("arguing_1", true).Cycle(1f, pull, jab).Done();
    }

    private static AnimationClip Arguing2()
    {
        var shrug = R with { Spine = V(-5), Head = V(0, 15), ArmL = V(-60, 0, -50), ElbowL = V(-70), ArmR = V(-60, 0, 50), ElbowR = V(-70) };
        var high = shrug with { Head = V(0, -15), ArmL = V(-90, 0, -55), ArmR = V(-90, 0, 55) };
        return new ClipBuilder("arguing_2", true).Cycle(1.2f, shrug, high).Done();
    }
}
