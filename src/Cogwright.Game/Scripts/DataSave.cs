namespace Cogwright.Game.Scripts;

/// <summary>
/// A level file: the map objects to place (template name and world pose each), the per-component
/// settings in object order, and the number of task events that completes the level.
/// </summary>
public sealed class DataSave
{
    public int totalBlock;
    public int targetMission;
    public List<string> nameObj = [];
    public List<Vector3> pos = [];
    public List<Vector3> rot = [];
    public List<Vector3> scale = [];
    public List<bool> useMission = [];
    public List<int> idMissionPointer = [];
    public List<bool> AiMove = [];
    public List<bool> dontDestroyWall = [];
    public List<int> idTask = [];
    public List<float> radiusFly = [];
}
