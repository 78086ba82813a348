/*
 * Builds a room and its furnishings out of plain primitives. Each method makes a named group at
 * the given place and hangs its parts on it in local coordinates, so moving, turning or scaling
 * the group carries the whole piece. Floor pieces have their origin at floor level, while the
 * window, clock, banner and blackboard are placed by a point on their face. Details meant to be
 * seen get a smaller local z, which brings them nearer the camera and keeps faces from coinciding.
 * The methods keep no state between them and can be called in any order.
 */
using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

// Room furniture from boxes, cylinders and spheres. Rooms face the camera, which stands on the -Z side;
// the back wall is at +Z and the floor's top at y = 0.
public static partial class SceneKit
{
    /// <summary>Floor with planks, a back wall with a painted lower band and trim, and two side walls.</summary>
    public static SceneObject Room(string name, float width, float depth, float height)
    {
        var room = Group(name);
        var t = room.Transform;
        float back = depth / 2f;
        Box("Floor", t, new Vector3(0f, -0.1f, 0f), new Vector3(width, 0.2f, depth), Palette.Floor);
        // The planks are only dark seams 1.2 apart, starting 0.6 from the left wall. The cast
        // drops any fraction, so a width of 10 gives 8 seams, from x = -4.4 to 4.0, and a width
        // under 1.2 gives none.
        for (int i = 0; i < (int)(width / 1.2f); i++)
        {
            float x = -width / 2f + 0.6f + i * 1.2f;
            // The seam's top is at 0.0035, just proud of the floor, so the two surfaces don't
            // fight for the same depth.
            Box("Plank" + i, t, new Vector3(x, 0.001f, 0f), new Vector3(0.03f, 0.005f, depth), Palette.FloorDark);
        }
        // Set half its thickness outward, so the inner face lies exactly at depth / 2 and the room
        // keeps its full depth. The side walls do the same for the width.
        Box("BackWall", t, new Vector3(0f, height / 2f, back + 0.1f), new Vector3(width, height, 0.2f), Palette.Wall);
        // Band, trim and skirting come forward in turn, their fronts 0.03, 0.07 and 0.08 before
        // the wall. The trim spans heights 1.08 to 1.16 and so covers the band's top edge at 1.1.
        Box("BackBand", t, new Vector3(0f, 0.55f, back - 0.01f), new Vector3(width, 1.1f, 0.04f), Palette.WallLower);
        Box("BackTrim", t, new Vector3(0f, 1.12f, back - 0.04f), new Vector3(width, 0.08f, 0.06f), Palette.Trim);
        Box("Skirting", t, new Vector3(0f, 0.06f, back - 0.05f), new Vector3(width, 0.12f, 0.06f), Palette.Wood);
        Box("LeftWall", t, new Vector3(-width / 2f - 0.1f, height / 2f, 0f), new Vector3(0.2f, height, depth), Palette.Wall);
        Box("RightWall", t, new Vector3(width / 2f + 0.1f, height / 2f, 0f), new Vector3(0.2f, height, depth), Palette.Wall);
        Box("LeftBand", t, new Vector3(-width / 2f + 0.01f, 0.55f, 0f), new Vector3(0.04f, 1.1f, depth), Palette.WallLower);
        Box("RightBand", t, new Vector3(width / 2f - 0.01f, 0.55f, 0f), new Vector3(0.04f, 1.1f, depth), Palette.WallLower);
        return room;
    }

    /// <summary>A window in the back wall: sky behind glass, a wooden frame with a cross of bars.</summary>
    public static void Window(Transform parent, string name, Vector3 center, Vector2 size)
    {
        var w = Group(name, parent, center).Transform;
        // No hole is cut in the wall: the pane's front is 0.01 behind the group's centre, so the
        // centre must stand further than that in front of the wall's face or the sky is buried in
        // it.
        Box("Sky", w, new Vector3(0f, 0f, 0.02f), new Vector3(size.X, size.Y, 0.02f), Palette.Sky);
        Box("FrameTop", w, new Vector3(0f, size.Y / 2f, -0.03f), new Vector3(size.X + 0.16f, 0.1f, 0.08f), Palette.Trim);
        Box("FrameBottom", w, new Vector3(0f, -size.Y / 2f, -0.05f), new Vector3(size.X + 0.24f, 0.1f, 0.14f), Palette.Trim);
        Box("FrameLeft", w, new Vector3(-size.X / 2f, 0f, -0.03f), new Vector3(0.1f, size.Y, 0.08f), Palette.Trim);
        Box("FrameRight", w, new Vector3(size.X / 2f, 0f, -0.03f), new Vector3(0.1f, size.Y, 0.08f), Palette.Trim);
        Box("BarV", w, new Vector3(0f, 0f, -0.02f), new Vector3(0.05f, size.Y, 0.04f), Palette.Trim);
        Box("BarH", w, new Vector3(0f, 0f, -0.02f), new Vector3(size.X, 0.05f, 0.04f), Palette.Trim);
    }

    /// <summary>A potted plant: a clay pot with a rim and a round leafy top.</summary>
    public static void Plant(Transform? parent, string name, Vector3 position, float size = 1f)
    {
        var p = Group(name, parent, position).Transform;
        // The part sizes below are for size 1, about 1.5 tall. The origin is at the pot's bottom,
        // so scaling grows the plant upward and leaves it standing on the floor.
        p.LocalScale = new Vector3(size);
        Cylinder("Pot", p, new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Pot);
        Cylinder("Rim", p, new Vector3(0f, 0.5f, 0f), new Vector3(0.58f, 0.08f, 0.58f), Palette.Pot);
        Cylinder("Stem", p, new Vector3(0f, 0.75f, 0f), new Vector3(0.08f, 0.5f, 0.08f), Palette.Wood);
        Sphere("Leaves", p, new Vector3(0f, 1.15f, 0f), new Vector3(0.8f, 0.7f, 0.8f), Palette.Leaf);
        Sphere("LeavesL", p, new Vector3(-0.25f, 0.95f, 0.05f), new Vector3(0.45f), Palette.LeafDark);
        Sphere("LeavesR", p, new Vector3(0.25f, 1.0f, -0.05f), new Vector3(0.45f), Palette.LeafDark);
    }

    /// <summary>A bookshelf against a wall, its shelves filled with books of the school's colours.</summary>
    public static void Bookshelf(Transform? parent, string name, Vector3 position, float yaw = 0f)
    {
        var s = Group(name, parent, position).Transform;
        // At yaw 0 the back board is on the +Z side and the open shelves face the camera; turn it
        // to stand the shelf against a side wall.
        s.LocalRotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
        Box("Back", s, new Vector3(0f, 1.1f, 0.18f), new Vector3(1.4f, 2.2f, 0.04f), Palette.Wood);
        Box("SideL", s, new Vector3(-0.68f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 0.4f), Palette.WoodLight);
        Box("SideR", s, new Vector3(0.68f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 0.4f), Palette.WoodLight);
        Color[] books = { Palette.BookRed, Palette.BookBlue, Palette.BookGreen, Palette.BookYellow, Palette.Carpet, Palette.UiBlue };
        for (int shelf = 0; shelf < 4; shelf++)
        {
            float y = 0.05f + shelf * 0.55f;
            Box("Shelf" + shelf, s, new Vector3(0f, y, 0f), new Vector3(1.36f, 0.05f, 0.4f), Palette.WoodLight);
            // The fourth board, at y = 1.7, closes the top row and carries no books.
            if (shelf == 3) break;
            float x = -0.58f;
            // x is the left edge of the next book. Three books take 0.36 in total, so nine bring x
            // from -0.58 to 0.50 and a tenth still fits; the widest tenth ends at 0.65, right at
            // the side panel's inner face. Widening the books or raising the limit would push them
            // through it.
            for (int b = 0; x < 0.55f; b++)
            {
                float w = 0.09f + 0.03f * ((b + shelf) % 3);
                // The remainder matches the one for the width, so thicker books are also taller:
                // 0.09 by 0.32, 0.12 by 0.38, 0.15 by 0.44. The tallest clears the 0.50 between
                // boards.
                float h = 0.32f + 0.06f * ((b * 7 + shelf) % 3);
                // Stepping by 5 through six colours never gives two neighbours the same entry, and
                // the shelf term shifts each row's start. The book rests on the board's upper
                // face, and the 0.01 taken off its width leaves a gap.
                Box("Book" + shelf + "_" + b, s, new Vector3(x + w / 2f, y + 0.025f + h / 2f, 0.02f), new Vector3(w - 0.01f, h, 0.28f), books[(b * 5 + shelf * 2) % books.Length]);
                x += w;
            }
        }
    }

    /// <summary>A round wall clock.</summary>
    public static void Clock(Transform? parent, string name, Vector3 position)
    {
        var c = Group(name, parent, position).Transform;
        // Cylinders stand upright by default, so rim and face are tipped 90 degrees about X to
        // look toward the room.
        Cylinder("Rim", c, Vector3.Zero, new Vector3(0.7f, 0.06f, 0.7f), Palette.Wood, new Vector3(90f, 0f, 0f));
        Cylinder("Face", c, new Vector3(0f, 0f, -0.035f), new Vector3(0.6f, 0.02f, 0.6f), Palette.Trim, new Vector3(90f, 0f, 0f));
        // A box turns about its own centre, so each hand is shifted by half its length to start at
        // the dial's middle. They stand still at two o'clock.
        Box("Hour", c, new Vector3(0.06f, 0.05f, -0.05f), new Vector3(0.16f, 0.035f, 0.01f), Palette.UiInk, new Vector3(0f, 0f, 30f));
        Box("Minute", c, new Vector3(0f, 0.11f, -0.055f), new Vector3(0.025f, 0.22f, 0.01f), Palette.UiInk);
    }

    /// <summary>A desk with a top, legs, a drawer block, and a few things on it.</summary>
    public static void Desk(Transform? parent, string name, Vector3 position, float width = 2.2f)
    {
        var d = Group(name, parent, position).Transform;
        // The top, front and drawers follow the width, but the things on the desk keep fixed
        // places. The globe reaches x = 1.0, so a desk narrower than 2 leaves it hanging over the
        // edge.
        Box("Top", d, new Vector3(0f, 0.78f, 0f), new Vector3(width, 0.08f, 0.9f), Palette.WoodLight);
        Box("Front", d, new Vector3(0f, 0.42f, -0.4f), new Vector3(width - 0.1f, 0.64f, 0.05f), Palette.Wood);
        Box("DrawersL", d, new Vector3(-width / 2f + 0.3f, 0.38f, 0f), new Vector3(0.5f, 0.72f, 0.8f), Palette.Wood);
        Box("DrawersR", d, new Vector3(width / 2f - 0.3f, 0.38f, 0f), new Vector3(0.5f, 0.72f, 0.8f), Palette.Wood);
        Box("Plate", d, new Vector3(0f, 0.9f, -0.3f), new Vector3(0.6f, 0.16f, 0.04f), Palette.Gold, new Vector3(-15f, 0f, 0f));
        Box("Papers", d, new Vector3(-0.55f, 0.83f, 0.05f), new Vector3(0.4f, 0.02f, 0.3f), Palette.Trim, new Vector3(0f, 12f, 0f));
        Cylinder("Mug", d, new Vector3(0.6f, 0.89f, 0.1f), new Vector3(0.12f, 0.16f, 0.12f), Palette.UiBlue);
        Sphere("Globe", d, new Vector3(0.85f, 1.02f, 0.2f), new Vector3(0.3f), Palette.BookBlue);
        Cylinder("GlobeStand", d, new Vector3(0.85f, 0.86f, 0.2f), new Vector3(0.16f, 0.06f, 0.16f), Palette.GoldDeep);
    }

    /// <summary>A high-backed chair facing the camera.</summary>
    public static void Chair(Transform? parent, string name, Vector3 position, Color seat)
    {
        var c = Group(name, parent, position).Transform;
        Box("Seat", c, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 0.12f, 0.65f), seat);
        Box("Back", c, new Vector3(0f, 1.1f, 0.3f), new Vector3(0.72f, 1.1f, 0.12f), seat);
        Cylinder("Post", c, new Vector3(0f, 0.25f, 0f), new Vector3(0.08f, 0.5f, 0.08f), Palette.Metal);
        Cylinder("Foot", c, new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.05f, 0.6f), Palette.Metal);
    }

    /// <summary>A flat round spot on the floor: a gold disc with a ring, where a chosen principal stands.</summary>
    public static void Spot(Transform? parent, string name, Vector3 position, float radius)
    {
        var s = Group(name, parent, position).Transform;
        // Sizes are diameters, hence the doubled radius. The discs rise in steps of 0.01, so each
        // smaller one shows above the larger: radius 1 gives 2.2, 2 and 1 across.
        Cylinder("Ring", s, new Vector3(0f, 0.01f, 0f), new Vector3(radius * 2f + 0.2f, 0.02f, radius * 2f + 0.2f), Palette.GoldDeep);
        Cylinder("Disc", s, new Vector3(0f, 0.02f, 0f), new Vector3(radius * 2f, 0.02f, radius * 2f), Palette.Gold);
        Cylinder("Star", s, new Vector3(0f, 0.03f, 0f), new Vector3(radius, 0.02f, radius), Palette.Trim);
    }

    /// <summary>A carpet runner with a bright border.</summary>
    public static void Carpet(Transform? parent, string name, Vector3 center, Vector2 size)
    {
        var c = Group(name, parent, center).Transform;
        Box("Border", c, new Vector3(0f, 0.005f, 0f), new Vector3(size.X, 0.01f, size.Y), Palette.CarpetTrim);
        // Lies 0.007 above the border and leaves 0.125 of it showing on each side, so both sizes
        // must be more than 0.25. The size's Y runs along the room's depth.
        Box("Field", c, new Vector3(0f, 0.012f, 0f), new Vector3(size.X - 0.25f, 0.01f, size.Y - 0.25f), Palette.Carpet);
    }

    /// <summary>A hanging banner with the school crest: a shield and a book.</summary>
    public static void Banner(Transform? parent, string name, Vector3 position, Color cloth)
    {
        var b = Group(name, parent, position).Transform;
        Cylinder("Rod", b, new Vector3(0f, 0.78f, -0.02f), new Vector3(0.05f, 1.2f, 0.05f), Palette.GoldDeep, new Vector3(0f, 0f, 90f));
        Box("Cloth", b, Vector3.Zero, new Vector3(0.95f, 1.5f, 0.03f), cloth);
        // A square turned 45 degrees is about 0.95 corner to corner, the cloth's width, so its
        // lower half forms a point flush with the cloth's sides.
        Box("Tip", b, new Vector3(0f, -0.8f, 0f), new Vector3(0.67f, 0.67f, 0.03f), cloth, new Vector3(0f, 0f, 45f));
        Sphere("Crest", b, new Vector3(0f, 0.1f, -0.03f), new Vector3(0.5f, 0.55f, 0.04f), Palette.Gold);
        Box("Book", b, new Vector3(0f, 0.1f, -0.06f), new Vector3(0.3f, 0.2f, 0.02f), Palette.Trim);
    }

    /// <summary>A green board with chalk lines and a wooden ledge.</summary>
    public static void Blackboard(Transform? parent, string name, Vector3 center, Vector2 size)
    {
        var b = Group(name, parent, center).Transform;
        Box("Frame", b, new Vector3(0f, 0f, 0.02f), new Vector3(size.X + 0.16f, size.Y + 0.16f, 0.04f), Palette.Wood);
        Box("Board", b, Vector3.Zero, new Vector3(size.X, size.Y, 0.03f), Palette.Board);
        Box("Ledge", b, new Vector3(0f, -size.Y / 2f - 0.08f, -0.06f), new Vector3(size.X + 0.1f, 0.05f, 0.14f), Palette.Wood);
        // Chalk lines start from a margin on the left, each a little shorter and indented, and stay on the board.
        for (int i = 0; i < 3; i++)
        {
            // On a board 4 wide the lines are 2.0, 1.6 and 1.2 long, starting at x = -1.52, -1.40
            // and -1.28.
            float width = size.X * (0.5f - 0.1f * i);
            float left = -size.X * 0.38f + i * 0.12f;
            // The lines' spacing of 0.28 doesn't scale with the board, so the third stays on it
            // only if the height is above about 0.77.
            Box("Chalk" + i, b, new Vector3(left + width / 2f, size.Y * 0.25f - i * 0.28f, -0.02f), new Vector3(width, 0.035f, 0.005f), Palette.Chalk);
        }
    }

    /// <summary>A round pillar with a base and a cap.</summary>
    public static void Pillar(Transform? parent, string name, Vector3 position, float height)
    {
        var p = Group(name, parent, position).Transform;
        Cylinder("Base", p, new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.2f, 0.7f), Palette.Trim);
        Cylinder("Shaft", p, new Vector3(0f, height / 2f, 0f), new Vector3(0.5f, height, 0.5f), Palette.Trim);
        // The cap's top is level with the shaft's, so the whole pillar is exactly the given
        // height.
        Cylinder("Cap", p, new Vector3(0f, height - 0.1f, 0f), new Vector3(0.7f, 0.2f, 0.7f), Palette.Trim);
    }
}
