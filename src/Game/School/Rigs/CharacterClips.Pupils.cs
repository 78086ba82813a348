using Schoolday.Engine;

namespace Schoolday.Game.School;

// What a pupil does where a grown-up acts on it: it braces for and reels from the slap, is held with its
// arms pinned and marched off, and holds its ID card out at arm's length, below its face.
public static partial class CharacterClips
{
    /// <summary>A pupil's animator: every clip, with the pupil's own side of the slap, the catch and the ID card.</summary>
    public static AnimatorController CreatePupilController()
    {
        var clips = CreateClips();
        foreach (var own in PupilClips())
        {
            int i = clips.FindIndex(c => c.Name == own.Name);
            if (i >= 0) clips[i] = own;
        }
        var controller = new AnimatorController();
        foreach (var clip in clips) controller.AddState(clip.Name, clip);
        return controller;
    }

    private static List<AnimationClip> PupilClips() => [Brace(), Reel(), Caught(), MarchedOff(), HoldOutId()];

    // Shoulders up, chin tucked, eyes away: the pupil waits for the slap with its hands at its sides.
    private static readonly Pose Braced = R with
    {
        Spine = V(-6), Head = V(14, -18), ArmL = V(-8, 0, -4), ElbowL = V(-30), ArmR = V(-8, 0, 4), ElbowR = V(-30),
        KneeL = V(8), KneeR = V(8),
    };

    private static AnimationClip Brace() => new ClipBuilder("slap_pose", false).Key(0f, R).Key(0.3f, Braced).Done();

    /// <summary>The slap lands on the left cheek: the head snaps to the right, the body reels back, a hand goes to the cheek.</summary>
    private static AnimationClip Reel()
    {
        var snapped = R with
        {
            HipsOffset = V(0, -0.02f), Spine = V(-18, 18), Head = V(-12, 40, 12),
            LegR = V(18), KneeR = V(10), ArmL = V(0, 0, -30), ArmR = V(0, 0, 30),
        };
        var rub = R with { Spine = V(-6, 10), Head = V(-4, 22, 6), ArmL = V(-62, 0, 22), ElbowL = V(-128) };
        return new ClipBuilder("slap", false).Key(0f, Braced).Key(0.12f, snapped).Key(0.7f, rub).Done();
    }

    // Arms pinned behind the back, head hung: held by the guard.
    private static readonly Pose Pinned = R with
    {
        Spine = V(10), Head = V(22), ArmL = V(32, 0, 14), ElbowL = V(-24), ArmR = V(32, 0, -14), ElbowR = V(-24),
    };

    private static AnimationClip Caught() => new ClipBuilder("catch", false).Key(0f, R).Key(0.25f, Pinned with { Head = V(-6) }).Key(0.5f, Pinned).Done();

    private static AnimationClip MarchedOff() => Walk("catch_walk", 0.8f, 0.55f, Pinned);

    /// <summary>The right arm straight out at chest height, the card held up for the principal to read.</summary>
    private static AnimationClip HoldOutId()
    {
        var hold = R with { ArmR = V(-80, 0, -6), ElbowR = V(-6), Head = V(10), Spine = V(-3) };
        return new ClipBuilder("id", false).Key(0f, R).Key(0.4f, hold).Done();
    }
}
