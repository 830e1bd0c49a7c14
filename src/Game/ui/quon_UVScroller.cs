/*
 * Adds speed times frame time to two offsets and writes them to one material slot after the
 * frame's updates.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Scrolls the main texture of one material of its renderer, through a per-renderer property block.</summary>
public sealed class quon_UVScroller : Behaviour
{
    public int targetMaterialSlot;
    public float speedY = 0.5f;
    public float speedX;

    float _offsetX;
    float _offsetY;
    Renderer? _renderer;
    MaterialPropertyBlock? _block;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        _block = new MaterialPropertyBlock();
    }

    protected override void LateUpdate()
    {
        _offsetY += Time.deltaTime * speedY;
        _offsetX += Time.deltaTime * speedX;
        if (!_renderer || _block is null) return;
        // Reading the block first keeps other properties already set on this slot.
        _renderer!.GetPropertyBlock(_block, targetMaterialSlot);
        // The first two numbers are the tiling, the last two the offset; at speedY 0.5 the texture
        // moves one whole height in two seconds.
        _block.SetVector("_MainTex_ST", new Vector4(1f, 1f, _offsetX, _offsetY));
        _renderer.SetPropertyBlock(_block, targetMaterialSlot);
    }
}
