using System.Globalization;
using Schoolday.Engine;

namespace Schoolday.Exploration.Layout;

/// <summary>
/// What a clean screen keeps to: no element drawn over another it was not made to cover (only a
/// panel covers what lies under it, and a burst the answers it rewards and other bursts), every text inside its own
/// box and its element's frame, no part of an element over one of its texts, and no element but a
/// burst cut by the screen's edge.
/// </summary>
public static class LayoutRules
{
    /// <summary>Pixels two boxes may share before one covers the other: the edges of rounding.</summary>
    public const float Touch = 2f;

    public static List<string> Check(List<PlacedElement> elements, List<PlacedText> texts, List<PlacedPart> parts, ITextFit? fit, Rect screen)
    {
        var problems = new List<string>();
        foreach (var e in elements)
            if (e.Element.Role != ScreenRole.Burst && Shares(e.Box, screen) && !Inside(e.Box, screen))
                Add(problems, Name(e.Element) + " is cut by the screen's edge");
        for (int a = 0; a < elements.Count; a++)
            for (int b = a + 1; b < elements.Count; b++)
                Overlap(elements[a], elements[b], problems);
        foreach (var text in texts) Text(text, parts, fit, problems);
        return problems;
    }

    /// <summary>Whether an element of role <paramref name="top"/> may be drawn over one of role <paramref name="under"/>.</summary>
    public static bool MayCover(ScreenRole top, ScreenRole under) =>
        top == ScreenRole.Panel || top == ScreenRole.Burst && under is ScreenRole.Answer or ScreenRole.Burst;

    private static void Overlap(PlacedElement a, PlacedElement b, List<string> problems)
    {
        if (!Shares(a.Box, b.Box) || Nested(a.Element, b.Element)) return;
        var (top, under) = a.Last > b.Last ? (a, b) : (b, a);
        if (MayCover(top.Element.Role, under.Element.Role)) return;
        Add(problems, Name(top.Element) + " covers " + Name(under.Element));
    }

    private static void Text(PlacedText text, List<PlacedPart> parts, ITextFit? fit, List<string> problems)
    {
        string name = "text \"" + Short(text.Text) + "\" (" + Path(text.Source) + ")";
        if (fit is null) return;
        if (fit.Problem(text.Text, text.FontSize, text.Box) is { } misfit) Add(problems, name + " " + misfit);
        if (text.Element?.Frame is { } frame && frame.IsLaidOut && !Inside(text.Ink, frame.ScreenBounds))
            Add(problems, name + " runs over the edge of " + Name(text.Element));
        foreach (var part in parts)
        {
            if (part.Index < text.Index || part.Element is null || text.Element is null) continue;
            // Only the text's own element is checked here; another element over it is an overlap above.
            if (!Within(part.Element, text.Element) || IsUnder(part.Source, text.Source) || !Shares(part.Box, text.Ink)) continue;
            if (part.Element != text.Element && MayCover(part.Element.Role, text.Element.Role)) continue;
            Add(problems, Name(part.Element) + " part " + part.Source.Name + " covers " + name);
        }
    }

    private static bool Shares(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > Touch && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > Touch;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - Touch && inner.XMax <= outer.XMax + Touch && inner.YMin >= outer.YMin - Touch && inner.YMax <= outer.YMax + Touch;

    private static bool Nested(ScreenElement a, ScreenElement b) => IsUnder(a.SceneObject, b.SceneObject) || IsUnder(b.SceneObject, a.SceneObject);

    /// <summary>The element is <paramref name="outer"/> or one marked below it.</summary>
    private static bool Within(ScreenElement element, ScreenElement outer) => IsUnder(element.SceneObject, outer.SceneObject);

    /// <summary>True when <paramref name="so"/> is <paramref name="above"/> or lies below it.</summary>
    private static bool IsUnder(SceneObject so, SceneObject above)
    {
        for (var t = so.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == above) return true;
        return false;
    }

    public static string Name(ScreenElement e) => e.Role.ToString().ToLower(CultureInfo.InvariantCulture) + " " + e.SceneObject.Name;

    private static string Path(SceneObject so)
    {
        var t = so.Transform;
        string path = so.Name;
        for (var p = t.Parent; p is not null && p.SceneObject.GetComponent<Canvas>() is null; p = p.Parent) path = p.SceneObject.Name + "/" + path;
        return path;
    }

    private static string Short(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private static void Add(List<string> problems, string problem)
    {
        if (!problems.Contains(problem)) problems.Add(problem);
    }
}
