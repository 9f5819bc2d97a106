using Cogwright.Engine.Rendering;
namespace Cogwright.Game.Scripts;

/// <summary>
/// Reports task events of a level: a trigger point the mechanism must reach, a pit ore and swords
/// are delivered into, or the owner of a breakable or turning object that reports through
/// <see cref="SetMission"/>. Its marker is the renderer on the same object.
/// </summary>
public class MissionChecker : Behaviour
{
    /// <summary>Scene-object names of the items a discharge point accepts.</summary>
    public static readonly string[] DeliverableItems = ["Iron_ore", "wood_ore", "sword"];

    public TypePoint TypePoint;
    public bool useMission = true;
    private bool active;

    /// <summary>Whether the checker has fired in this run (only trigger points do).</summary>
    public bool GetActive => active;

    /// <summary>Arms (false) or fires (true) the checker; the marker shows again either way, as the level reset expects.</summary>
    public bool SetActive
    {
        set
        {
            active = value;
            var marker = GetComponent<MeshRenderer>();
            if (marker is not null) marker.enabled = true;
        }
    }

    /// <summary>One task event, if this checker counts.</summary>
    public void SetMission()
    {
        if (!useMission) return;
        if (Alive(UIgame.scr)) UIgame.scr!.SetBeem();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (active || !useMission || !Alive(other)) return;
        switch (TypePoint)
        {
            case TypePoint.PointMove:
                if (other.gameObject.layer != Building.BlockLayer) return;
                SetMission();
                active = true;
                var marker = GetComponent<MeshRenderer>();
                if (marker is not null) marker.enabled = false;
                break;
            case TypePoint.DischargePoint:
                var item = DeliveredItem(other);
                if (item is null) return;
                SetMission();
                var body = item.GetComponent<Rigidbody>();
                if (body is not null) body.isKinematic = true;
                other.enabled = false;
                item.SetActive(false);
                break;
        }
    }

    /// <summary>The deliverable item the collider belongs to (the collider's object or the body it moves with).</summary>
    private static GameObject? DeliveredItem(Collider other)
    {
        if (DeliverableItems.Contains(other.gameObject.name)) return other.gameObject;
        var body = other.attachedRigidbody;
        return body is not null && DeliverableItems.Contains(body.gameObject.name) ? body.gameObject : null;
    }
}
