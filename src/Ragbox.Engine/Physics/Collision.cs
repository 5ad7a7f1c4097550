namespace Ragbox.Engine;

public sealed class Collision { }
