using System.Globalization;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.StageDays;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// An input script for Days 3 and 4 from the content, for a run started with --level 3: an outfit by its place,
/// the wardrobe's "Leave", the assistant's hand-over, the first pair's BAD answer with its hand-over,
/// the second pair's follow-up chain to its "Leave", NEXT, the dance and a verdict by its place, NEXT.
/// Screenshots go where the caller asks.
/// </summary>
public static class StageDaysScript
{
    /// <summary>The wardrobe only: the cards, an outfit by its place, the principal dressed.</summary>
    public static string Wardrobe(int outfit, Func<string, string?>? screenshot = null)
    {
        var lines = new List<string> { "expect-scene " + PrincipalWardrobeScene.Name, "wait 8" };
        if (screenshot?.Invoke("outfits") is { } cards) lines.Add("screenshot " + cards);
        lines.Add("choose " + (outfit + 1).ToString(CultureInfo.InvariantCulture));
        lines.Add("expect-state DRESS_SELECTED");
        lines.Add("wait 1.2");
        if (screenshot?.Invoke("dressed") is { } dressed) lines.Add("screenshot " + dressed);
        lines.Add("quit");
        return string.Join("\n", lines) + "\n";
    }

    public static string Write(int outfit, int verdict, Func<string, string?>? screenshot = null)
    {
        var wardrobe = ContentCatalog.LoadLevel(PrincipalWardrobeScene.Name).days[2].decisionDatas;
        var mischief = ContentCatalog.LoadLevel(MischiefScene.Name);
        var day = mischief.days[2].decisionDatas;
        var dance = ContentCatalog.LoadLevel(PrincipalDanceScene.Name).days[3].decisionDatas[0];
        var lines = new List<string>();
        void Wait(float seconds) => lines.Add("wait " + seconds.ToString(CultureInfo.InvariantCulture));
        void Shot(string what)
        {
            if (screenshot?.Invoke(what) is { } path) lines.Add("screenshot " + path);
        }
        void Press(string label) => lines.Add("press " + label);
        static ChoiceData Pick(DecisionData d, Func<Feedback, bool> test) => d.choices.First(c => test(c.feedbackDetails));

        lines.Add("expect-scene " + PrincipalWardrobeScene.Name);
        // First view, the assistant's walk, the pause and the typing.
        Wait(8f);
        Shot("outfits");
        // The outfit cards and the verdicts are offered like answers: chosen by their place.
        lines.Add("choose " + (outfit + 1).ToString(CultureInfo.InvariantCulture));
        lines.Add("expect-state DRESS_SELECTED");
        Wait(1.2f);
        Shot("dressed");
        Wait(2.5f);
        Press(Pick(wardrobe[1], f => f.reactionStatement == Feedback.Leave).choiceDetails);

        lines.Add("expect-scene " + MischiefScene.Name);
        Wait(7f);
        Press(day[0].choices[0].choiceDetails);
        // The assistant leaves, the pair walks in, the accuser's statement is typed.
        Wait(6.5f);
        Shot("accuser");
        Press(Pick(day[1], f => f.decisionType == DecisionType.BAD && f.animationType == AnimationType.GIVE_COOKIE).choiceDetails);
        Wait(1.9f);
        Shot("prop");
        Wait(5f);
        var lead = Pick(day[2], f => f.decisionType != DecisionType.BAD && f.feedbackDataIndex >= 0);
        Press(lead.choiceDetails);
        Wait(3.5f);
        Press(Pick(mischief.feedback.feedbackDatas[lead.feedbackDetails.feedbackDataIndex], f => f.reactionStatement == Feedback.Leave).choiceDetails);
        lines.Add("expect-state LEVELCOMPLETE");
        Wait(2.5f);
        Press("NEXT");

        lines.Add("expect-scene " + PrincipalDanceScene.Name);
        Wait(9f);
        Press(dance.choices[0].choiceDetails);
        Wait(4f);
        Shot("dance");
        Wait(13.5f);
        Shot("review");
        lines.Add("choose " + (verdict + 1).ToString(CultureInfo.InvariantCulture));
        lines.Add("expect-state LEVELCOMPLETE");
        Wait(2.5f);
        Press("NEXT");
        Wait(1f);
        lines.Add("quit");
        return string.Join("\n", lines) + "\n";
    }
}
