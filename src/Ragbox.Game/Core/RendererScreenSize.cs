using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// Renders a second camera (the water view) into a screen-sized picture and gives the quad that shows it a private
/// copy of its material.
/// </summary>
public sealed class RendererScreenSize : Component
{
    /// <summary>Only its size class matters here: the new picture is always the screen's size.</summary>
    public RenderTarget? textureSource;
    public Material? materialSource;
    public Camera? _camera;
    public Renderer? meshRenderer;

    [NonCopied] RenderTarget? _target;

    public RenderTarget? renderTarget => _target;

    protected override void Awake()
    {
        _target = new RenderTarget(Screen.width, Screen.height) { name = sceneObject.name };
        if (materialSource != null && meshRenderer != null) meshRenderer.material = materialSource.Copy();
        if (_camera != null) _camera.targetTexture = _target;
    }
}
