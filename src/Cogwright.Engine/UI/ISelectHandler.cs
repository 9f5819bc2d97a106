namespace Cogwright.Engine.UI;

/// <summary>Told when its object becomes the event system's selected object (text fields take keyboard focus this way).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
