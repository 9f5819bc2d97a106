namespace Cogwright.Game.Scripts;

/// <summary>
/// One saved mechanism: per block (entry 0 the cabin) its template name, world position and world
/// rotation (quaternion components to two decimal places); per block with a configurable behaviour,
/// in block order, its reverse flag and parameter record. Written and read by <see cref="SaveFileFormat"/>.
/// </summary>
public sealed class SaveArrVehicle
{
    public int totalBlock;
    public List<string> nameBlock = [];
    public List<Vector3> pos = [];
    public List<float> rotX = [];
    public List<float> rotY = [];
    public List<float> rotZ = [];
    public List<float> rotW = [];
    public List<bool> reverse = [];
    public List<SaveLoadBlockSetting> blockSetting = [];

    /// <summary>Appends one block; its rotation is stored to two decimal places.</summary>
    public void Add(string name, Vector3 position, Quaternion rotation)
    {
        nameBlock.Add(name);
        pos.Add(position);
        rotX.Add(SaveFileFormat.RoundRotation(rotation.X));
        rotY.Add(SaveFileFormat.RoundRotation(rotation.Y));
        rotZ.Add(SaveFileFormat.RoundRotation(rotation.Z));
        rotW.Add(SaveFileFormat.RoundRotation(rotation.W));
        totalBlock = nameBlock.Count;
    }

    /// <summary>The stored rotation of entry <paramref name="i"/>, normalised (the rounded components are not of unit length).</summary>
    public Quaternion Rotation(int i) => Quaternion.Normalize(new Quaternion(rotX[i], rotY[i], rotZ[i], rotW[i]));
}
