namespace Ragbox.Engine;

public abstract class Collider : Component { }
