namespace Schoolday.Game.School;

/// <summary>Paths of the rig's bones from the character's root object, as the clips key them.</summary>
public static class RigBones
{
    public const string Body = "Body";
    public const string Hips = "Body/Hips";
    public const string Spine = "Body/Hips/Spine";
    public const string Head = "Body/Hips/Spine/Head";
    public const string ArmL = "Body/Hips/Spine/ArmL";
    public const string ElbowL = "Body/Hips/Spine/ArmL/ElbowL";
    public const string ArmR = "Body/Hips/Spine/ArmR";
    public const string ElbowR = "Body/Hips/Spine/ArmR/ElbowR";
    public const string HandR = "Body/Hips/Spine/ArmR/ElbowR/HandR";
    public const string LegL = "Body/Hips/LegL";
    public const string KneeL = "Body/Hips/LegL/KneeL";
    public const string LegR = "Body/Hips/LegR";
    public const string KneeR = "Body/Hips/LegR/KneeR";
    public const string TopPoint = "TopPoint";

    /// <summary>Rest height of the hips above the feet, in rig units.</summary>
    public const float HipsHeight = 0.96f;
}
