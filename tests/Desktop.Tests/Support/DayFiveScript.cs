using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// An input script for Day 5 from the content, for a run started with --level 5: the first innocent let
/// go, the suspect's ID card checked and the suspect dealt with (a slap missed, tried again and landed;
/// the guard; handcuffs), then in the schoolyard each area decided by the answers given, and NEXT.
/// Screenshots go where the caller asks.
/// </summary>
public static class DayFiveScript
{
    public static string Write(AnimationType outcome, IReadOnlyList<DecisionType> yard, Func<string, string?>? screenshot = null) =>
        string.Join("\n", Lines(outcome, yard, screenshot)) + "\nquit\n";

    /// <summary>The day's lines, without the final quit: the whole game's script carries on after them.</summary>
    public static List<string> Lines(AnimationType outcome, IReadOnlyList<DecisionType> yard, Func<string, string?>? screenshot = null)
    {
        var corridor = ContentCatalog.LoadVerification(PrincipalCorridorScene.Name);
        var areas = ContentCatalog.LoadLevel(PrincipalCorridorScene.Name).days[PrincipalCorridorScene.YardDay].decisionDatas;
        var lines = new List<string>();
        void Shot(string what)
        {
            if (screenshot?.Invoke(what) is { } path) lines.Add("screenshot " + path);
        }
        static string Label(DecisionData d, Func<Feedback, bool> test) => d.choices.First(c => test(c.feedbackDetails)).choiceDetails;

        lines.Add("expect-scene " + PrincipalCorridorScene.Name);
        lines.Add("expect-state CORRIDOR_MOVEMENT");
        lines.Add("wait 1");
        Shot("corridor");
        bool shots = screenshot is not null;
        // A look at the pupil still far up the corridor: the ring says it is too far.
        if (shots)
        {
            lines.Add("aim Pupil2 0.2");
            Shot("toofar");
        }
        // Each aim holds until the view cuts to the pupil.
        lines.Add("aim Pupil0 10");
        lines.Add("press " + Label(corridor.decisionList[1], f => f.reactionStatement == Feedback.Leave));
        lines.Add("expect-state CORRIDOR_MOVEMENT");
        // A moment into the scan of the suspect: the ring is green, its box says it is in reach.
        if (shots)
        {
            lines.Add("aim Suspect 0.15");
            Shot("locked");
        }
        lines.Add("aim Suspect 20");
        lines.Add("press " + Label(corridor.decisionList[0], f => f.reactionStatement == Feedback.Verify));
        // The suspect shows the card, then the card comes up on screen.
        lines.Add("wait 1.5");
        Shot("idcard");
        lines.Add("tap-object Photo");
        lines.Add("press " + Label(corridor.decisionData, f => f.animationType == outcome));
        switch (outcome)
        {
            case AnimationType.SLAP:
                // The bar shows half a second after the answer and takes taps half a second later.
                lines.Add("wait 1.2");
                Shot("slapbar");
                lines.Add("tap-when Indicator out SafeArea 540 560");
                lines.Add("press TRY AGAIN");
                lines.Add("tap-when Indicator in SafeArea 540 560");
                // The hand lands 0.76 s after the tap.
                if (shots)
                {
                    lines.Add("wait 0.85");
                    Shot("slap");
                }
                break;
            case AnimationType.CATCH:
                // The guard walks up, takes hold of the suspect and leads it away.
                lines.Add("wait 1.9");
                Shot("catch");
                break;
            default:
                lines.Add("wait 1.5");
                Shot("arrest");
                break;
        }
        // The case closes, the view goes back to the walk and the principal walks on, faster, to the yard.
        lines.Add("wait 3");
        lines.Add("expect-state GROUND_ACTIVITY");
        Shot("yard");
        for (int i = 0; i < areas.Count; i++)
        {
            var kind = yard[i];
            // The sweep finds the area, the view closes in on it and the decision is typed.
            if (i == 0)
            {
                lines.Add("wait 0.8");
                Shot("sweep");
            }
            lines.Add("press " + Label(areas[i], f => f.decisionType == kind));
            if (i == 0 && kind != DecisionType.GOOD)
            {
                lines.Add("wait 1");
                Shot("punishment");
            }
            if (i == areas.Count - 1 && kind != DecisionType.GOOD)
            {
                lines.Add("wait 1");
                Shot("water");
            }
        }
        lines.Add("expect-state LEVELCOMPLETE");
        lines.Add("wait 2.5");
        Shot("complete");
        lines.Add("press NEXT");
        lines.Add("wait 1");
        return lines;
    }

    /// <summary>The yard answered with a punishment for the first area, all good for the second, a punishment again for the third.</summary>
    public static readonly DecisionType[] Mixed = [DecisionType.BAD, DecisionType.GOOD, DecisionType.BAD];
}
