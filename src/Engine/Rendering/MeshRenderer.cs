namespace Schoolday.Engine;

/// <summary>Draws one primitive shape in one colour at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    internal int renderIndex = -1;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the renderer keeps what it knows of this part (its own bookkeeping; the engine never reads it).</summary>
    public int RendererSlot { get; set; } = -1;

    protected override void OnEnable() => World.Rendering.Add(this);
    protected override void OnDisable() => World.Rendering.Remove(this);
}
