namespace Cogwright.Game.Scripts;

/// <summary>The task a floating label names; it chooses the label's text only.</summary>
public enum TypeTask
{
    Destroy = 0,
    GetToPoint = 1,
    DeliverOre = 2,
    BlowUp = 3,
    DriveThrough = 4,
    Rotate = 5,
    Pull = 6,
}
