/*
 * Builds the corridor's scenery from coloured boxes, plus a sphere for the knob of a closed door,
 * in one pass that keeps no reference to what it makes. Build works out the length and centre from
 * Start and the scene's shared constants, then hands stretches of wall to Lockers, Door and Board.
 * Those helpers take a side, -1 for the left wall or 1 for the right, and multiply z by it, so one
 * set of offsets serves both walls. The walls' inner faces lie at z = ±CorridorHalfWidth, and
 * fittings are stepped inward from there.
 */
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Corridor;

/// <summary>
/// The corridor itself, along -X: a tiled floor with a runner, cream walls with a green band, rows of
/// bright lockers, classroom doors with windows, notice boards, ceiling lights and an open double door
/// at the far end.
/// </summary>
public static class CorridorSet
{
    /// <summary>
    /// Positive, so that the corridor also reaches behind the principal's start at x = 0 and the
    /// walking camera 3.6 units behind it.
    /// </summary>
    private const float Start = 6f;
    private const float Height = 4f;
    private static readonly Color[] LockerColours =
        [Color.FromHex("#4A90D9"), Color.FromHex("#FF8C42"), Color.FromHex("#3CB371"), Color.FromHex("#E05A6D")];

    public static void Build()
    {
        float end = PrincipalCorridorScene.CorridorEndX;
        float w = PrincipalCorridorScene.CorridorHalfWidth;
        float length = Start - end;
        float mid = (Start + end) / 2f;
        var t = SceneKit.Group("Corridor").Transform;
        SceneKit.Box("Floor", t, new Vector3(mid, -0.1f, 0f), new Vector3(length, 0.2f, 2 * w), Color.FromHex("#E9E2D2"));
        SceneKit.Box("Runner", t, new Vector3(mid, 0.002f, 0f), new Vector3(length, 0.01f, 1.6f), Palette.UiBlue.WithAlpha(1f));
        // Thin seams across the floor, one every 2 units: a length of 46 gives 23, from x = 5 to x
        // = -39. Their tops, at 0.004, stay under the runner's 0.007, so the runner hides them
        // where they cross.
        for (int i = 0; i < (int)(length / 2f); i++)
            SceneKit.Box("Tile" + i, t, new Vector3(Start - 1f - 2f * i, 0.001f, 0f), new Vector3(0.04f, 0.006f, 2 * w), Color.FromHex("#D5CDBB"));
        SceneKit.Box("Ceiling", t, new Vector3(mid, Height + 0.1f, 0f), new Vector3(length, 0.2f, 2 * w + 0.4f), Palette.Trim);
        foreach (int side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            SceneKit.Box("Wall" + s, t, new Vector3(mid, Height / 2f, side * (w + 0.1f)), new Vector3(length, Height, 0.2f), Palette.Wall);
            SceneKit.Box("Band" + s, t, new Vector3(mid, 0.6f, side * (w - 0.01f)), new Vector3(length, 1.2f, 0.04f), Palette.WallLower);
            SceneKit.Box("Trim" + s, t, new Vector3(mid, 1.24f, side * (w - 0.03f)), new Vector3(length, 0.08f, 0.06f), Palette.Trim);
        }
        // The right wall is left bare from -12 to -23 for the two open doors and the suspect's
        // hiding place at x = -20.
        Lockers(t, "LockersR", 1, -1f, -12f);
        Lockers(t, "LockersR2", 1, -23f, -31f);
        Lockers(t, "LockersL", -1, -3f, -10f);
        Lockers(t, "LockersL2", -1, -28f, -34f);
        Door(t, "DoorL1", -1, -12.5f, Palette.WoodLight);
        Door(t, "DoorL2", -1, -20f, Palette.Wood);
        Door(t, "DoorL3", -1, -26f, Palette.WoodLight);
        // The classroom the guard marches the suspect into, and the office the guard waits in: both stand open.
        Door(t, "DoorR1", 1, PrincipalCorridorScene.ClassroomDoorX, Palette.Wood, open: true);
        // GuardStart repeats this x as its own literal, so moving the door means moving the guard
        // too.
        Door(t, "OfficeDoor", 1, PrincipalCorridorScene.OfficeDoorX, Palette.WoodLight, open: true);
        Board(t, "BoardL", -1, -5.5f, Palette.Carpet);
        Board(t, "BoardR", 1, -34f, Palette.UiBlue);
        for (int i = 0; i < 6; i++)
            SceneKit.Box("Light" + i, t, new Vector3(-2f - 7f * i, Height - 0.02f, 0f), new Vector3(2.2f, 0.06f, 0.5f), Palette.White);

        // The far end: an open double door with daylight beyond, where the schoolyard starts.
        var endWall = SceneKit.Group("EndWall", t, new Vector3(end, 0f, 0f)).Transform;
        // Each side piece is 1.8 wide, which at a half-width of 3 leaves a gap from z = -1.2 to
        // 1.2. The lintel and daylight are fixed at 2.4 to match, so a new half-width needs these
        // numbers changed as well.
        SceneKit.Box("WallL", endWall, new Vector3(0f, Height / 2f, -w + 0.9f), new Vector3(0.2f, Height, 1.8f), Palette.Wall);
        SceneKit.Box("WallR", endWall, new Vector3(0f, Height / 2f, w - 0.9f), new Vector3(0.2f, Height, 1.8f), Palette.Wall);
        SceneKit.Box("Lintel", endWall, new Vector3(0f, 3.4f, 0f), new Vector3(0.2f, 1.2f, 2.4f), Palette.Wall);
        SceneKit.Box("Daylight", endWall, new Vector3(-1.5f, 1.4f, 0f), new Vector3(0.1f, 2.8f, 2.4f), Palette.Sky);
        SceneKit.Box("Sign", endWall, new Vector3(0.12f, 3.2f, 0f), new Vector3(0.04f, 0.4f, 1.4f), Palette.UiConfirm);
    }

    /// <summary>A row of lockers against one wall, between two x positions.</summary>
    private static void Lockers(Transform parent, string name, int side, float fromX, float toX)
    {
        float w = PrincipalCorridorScene.CorridorHalfWidth;
        var row = SceneKit.Group(name, parent).Transform;
        // Rounds down to whole lockers: -1 to -12 gives 15, and the row stops at -11.5. fromX must
        // be the greater, or the row stays empty.
        int n = (int)((fromX - toX) / 0.7f);
        for (int i = 0; i < n; i++)
        {
            float x = fromX - 0.35f - i * 0.7f;
            // Colours change every third locker, and the left wall starts two colours on, so
            // facing rows differ: left locker 7 gives (2 + 2) % 4 = 0, the first colour.
            var colour = LockerColours[(i / 3 + (side > 0 ? 0 : 2)) % LockerColours.Length];
            SceneKit.Box("Locker" + i, row, new Vector3(x, 1.05f, side * (w - 0.25f)), new Vector3(0.64f, 2.1f, 0.46f), colour);
            SceneKit.Box("Vent" + i, row, new Vector3(x, 1.75f, side * (w - 0.49f)), new Vector3(0.36f, 0.16f, 0.02f), Color.Lerp(colour, Palette.UiInk, 0.35f));
            SceneKit.Box("Handle" + i, row, new Vector3(x + 0.2f, 1.05f, side * (w - 0.5f)), new Vector3(0.05f, 0.16f, 0.03f), Palette.Metal);
        }
    }

    private static readonly Color Doorway = Color.FromHex("#2E2A33");

    /// <summary>A classroom door with a window, in one wall; an open one shows the dark room beyond and its leaf folded back flat against the wall beside it.</summary>
    private static void Door(Transform parent, string name, int side, float x, Color wood, bool open = false)
    {
        float w = PrincipalCorridorScene.CorridorHalfWidth;
        // The origin sits at the wall, so -side in the offsets below points into the corridor.
        var d = SceneKit.Group(name, parent, new Vector3(x, 0f, side * (w - 0.02f))).Transform;
        SceneKit.Box("Frame", d, new Vector3(0f, 1.18f, 0f), new Vector3(1.4f, 2.36f, 0.06f), Palette.Trim);
        if (open)
        {
            // The wall behind is one unbroken box; this dark panel only looks like an opening. Its
            // front stands 0.07 off the wall, just past the trim rail's 0.06, which would
            // otherwise show across it.
            SceneKit.Box("Doorway", d, new Vector3(0f, 1.1f, -side * 0.035f), new Vector3(1.2f, 2.2f, 0.03f), Doorway);
            // Shifted 1.25 toward +X, back the way the principal came, and far enough out to clear
            // both the frame and the trim rail. Keep that stretch of wall free of lockers.
            SceneKit.Box("OpenLeaf", d, new Vector3(1.25f, 1.1f, -side * 0.09f), new Vector3(1.2f, 2.2f, 0.05f), wood);
            return;
        }
        SceneKit.Box("Leaf", d, new Vector3(0f, 1.1f, -side * 0.03f), new Vector3(1.2f, 2.2f, 0.05f), wood);
        SceneKit.Box("Glass", d, new Vector3(0f, 1.6f, -side * 0.06f), new Vector3(0.5f, 0.6f, 0.02f), Palette.Sky);
        SceneKit.Sphere("Knob", d, new Vector3(0.42f, 1.05f, -side * 0.08f), new Vector3(0.1f), Palette.Gold);
    }

    /// <summary>A cork notice board with pinned papers.</summary>
    private static void Board(Transform parent, string name, int side, float x, Color frame)
    {
        float w = PrincipalCorridorScene.CorridorHalfWidth;
        var b = SceneKit.Group(name, parent, new Vector3(x, 2f, side * (w - 0.03f))).Transform;
        SceneKit.Box("Frame", b, Vector3.Zero, new Vector3(2f, 1.2f, 0.05f), frame);
        // Cork and papers each come 0.01 further forward than the layer behind, so none is buried
        // in another.
        SceneKit.Box("Cork", b, new Vector3(0f, 0f, -side * 0.02f), new Vector3(1.84f, 1.04f, 0.03f), Palette.WoodLight);
        SceneKit.Box("Paper0", b, new Vector3(-0.5f, 0.15f, -side * 0.04f), new Vector3(0.5f, 0.6f, 0.01f), Palette.White);
        SceneKit.Box("Paper1", b, new Vector3(0.35f, -0.1f, -side * 0.04f), new Vector3(0.6f, 0.45f, 0.01f), Palette.Gold);
    }
}
