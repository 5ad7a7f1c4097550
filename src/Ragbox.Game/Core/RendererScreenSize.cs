using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// Renders a second camera (the water view) into a screen-sized picture and gives the quad that shows it a private
/// copy of its material, whose main texture is that picture. When the window changes size the picture is made
/// again at the new size, so it keeps one of its pixels on each screen pixel.
/// </summary>
public sealed class RendererScreenSize : Component
{
    /// <summary>Only its depth-buffer size matters here: the new picture is always the screen's size.</summary>
    public RenderTarget? textureSource;
    public Material? materialSource;
    public Camera? _camera;
    public Renderer? meshRenderer;

    [NonCopied] RenderTarget? _target;
    [NonCopied] Material? _material;

    public RenderTarget? renderTarget => _target;

    protected override void Awake()
    {
        if (materialSource != null && meshRenderer != null) meshRenderer.material = _material = materialSource.Copy();
        MakeTarget();
    }

    protected override void LateUpdate()
    {
        if (_target != null && (_target.width != Math.Max(1, Screen.width) || _target.height != Math.Max(1, Screen.height))) MakeTarget();
    }

    protected override void OnDestroy()
    {
        _target?.Release();
        _target = null;
    }

    void MakeTarget()
    {
        _target?.Release();
        _target = new RenderTarget(Math.Max(1, Screen.width), Math.Max(1, Screen.height), textureSource?.depth ?? 0) { name = sceneObject.name };
        if (_material != null) _material.mainTexture = _target.texture;
        if (_camera != null) _camera.targetTexture = _target;
    }
}
