using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Desktop.Rendering;

/// <summary>
/// Watches every mesh renderer from frame to frame: a part that keeps its place (its transform and
/// every parent's), colour and shape for <see cref="SceneBatcher.SettleFrames"/> frames counts as
/// static and is merged with the scene's other static parts; any change, a newly settled part, a
/// part gone, a new scene or new lighting asks for the merge to be redone.
/// </summary>
internal sealed class PartTracker
{
    private struct Part
    {
        public MeshRenderer? Owner;
        public long Stamp;
        public Color Color;
        public PrimitiveShape Shape;
        public int Still;
        public bool Merged;
        public long Seen;
    }

    private Part[] parts = new Part[1024];
    private int used;
    private Scene? scene;
    private long frame;
    private int merged;
    private Vector3 toLight, ambient, light;

    /// <summary>Whether the part is drawn from the merged static buffers.</summary>
    public bool IsStatic(MeshRenderer r)
    {
        int slot = r.RendererSlot;
        return (uint)slot < (uint)used && parts[slot].Owner == r && parts[slot].Merged;
    }

    /// <summary>Takes this frame's look of every part; true when the merged set must be rebuilt (it is then marked afresh).</summary>
    public bool Track(RenderList list, Scene activeScene, Vector3 lightTo, Vector3 ambientColour, Vector3 lightColour)
    {
        frame++;
        bool dirty = false;
        if (activeScene != scene)
        {
            // A new scene: every slot is free again; kept objects from before get new ones.
            Array.Clear(parts, 0, used);
            used = 0;
            merged = 0;
            scene = activeScene;
            dirty = true;
        }
        if (lightTo != toLight || ambientColour != ambient || lightColour != light)
        {
            (toLight, ambient, light) = (lightTo, ambientColour, lightColour);
            dirty = true;
        }
        int mergedSeen = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            ref var p = ref SlotOf(r);
            long stamp = Stamp(r.Transform);
            if (stamp != p.Stamp || r.Color != p.Color || r.Shape != p.Shape)
            {
                p.Stamp = stamp;
                p.Color = r.Color;
                p.Shape = r.Shape;
                p.Still = 0;
                if (p.Merged) dirty = true;
            }
            else if (p.Still < SceneBatcher.SettleFrames)
            {
                p.Still++;
                if (p.Still == SceneBatcher.SettleFrames) dirty = true;
            }
            p.Seen = frame;
            if (p.Merged) mergedSeen++;
        }
        // A merged part that was not drawn this frame was hidden or destroyed.
        if (mergedSeen != merged) dirty = true;
        if (!dirty) return false;
        merged = 0;
        for (int i = 0; i < used; i++)
        {
            ref var p = ref parts[i];
            p.Merged = p.Owner is not null && p.Seen == frame && p.Still >= SceneBatcher.SettleFrames;
            if (p.Merged) merged++;
        }
        return true;
    }

    private ref Part SlotOf(MeshRenderer r)
    {
        int slot = r.RendererSlot;
        if ((uint)slot < (uint)used && parts[slot].Owner == r) return ref parts[slot];
        if (used == parts.Length) Array.Resize(ref parts, parts.Length * 2);
        slot = used++;
        r.RendererSlot = slot;
        parts[slot] = new Part { Owner = r, Stamp = long.MinValue };
        return ref parts[slot];
    }

    /// <summary>Changes whenever the transform or any parent changes (versions only grow, so their sum does too).</summary>
    private static long Stamp(Transform t)
    {
        long sum = 0;
        int depth = 0;
        for (var x = t; x is not null; x = x.Parent)
        {
            sum += x.Version;
            depth++;
        }
        // The depth tells a move to a parent with the same total apart from staying put.
        return sum * 64 + depth;
    }
}
