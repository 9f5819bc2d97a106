/*
 * Tells the nearest IDragHandler object of a press, before dragging starts.
 */
namespace Cogwright.Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>
    /// Clearing useDragThreshold here lets the first movement begin the drag.
    /// </summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
