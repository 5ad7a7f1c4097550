namespace Ragbox.Engine;

public abstract class Joint : Component { }
