namespace Cogwright.Engine.UI;

/// <summary>Marks components that take UI events; the event system finds them on the element under the pointer or its parents.</summary>
public interface IEventSystemHandler;
