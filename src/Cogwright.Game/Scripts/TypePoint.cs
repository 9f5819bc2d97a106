namespace Cogwright.Game.Scripts;

/// <summary>What makes a mission checker report a task event.</summary>
public enum TypePoint
{
    PointMove = 0,
    Destroy = 1,
    DischargePoint = 2,
    Rotate = 3,
}
