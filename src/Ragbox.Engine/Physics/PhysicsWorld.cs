namespace Ragbox.Engine;

/// <summary>The scene's physics world over Aether.Physics2D. (Being built: bodies, colliders, joints, queries.)</summary>
public sealed class PhysicsWorld
{
    readonly Scene _scene;
    internal PhysicsWorld(Scene scene) { _scene = scene; }
    internal void Step(float h) { }
    internal void DispatchEvents() { }
    internal void OnLayerChanged(SceneObject o) { }
    internal void OnActiveChanged(SceneObject o) { }
    internal void Clear() { }
    public Scene scene => _scene;
}
