using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts.scrBlocks;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The mirror image of a block across the mechanism's centre plane: the plane through the cabin's
/// middle that holds its forward and up, so left and right trade places. A block cannot be turned
/// inside out, so its twin is the same template turned to look like its mirror image: its outward
/// axis (local X, the way it grows from what it sits on) is mirrored exactly, and of the two other
/// axes the one across which the block's look is symmetric is turned round. The twin's settings
/// are mirrored too: left and right bindings trade places and a wheel or hinge turns the other way
/// round, so a car built on one side drives straight.
/// </summary>
public static class MirrorPose
{
    /// <summary>Nearer the plane than this, a block is its own twin.</summary>
    public const float OnPlane = 0.05f;

    /// <summary>Per template: whether its look is symmetric across its local XY plane (else across XZ).</summary>
    private static readonly Dictionary<string, bool> flipsZ = [];

    /// <summary>The centre plane: a point on it and its normal (the cabin's right); false without a cabin.</summary>
    public static bool Plane(Building editor, out Vector3 point, out Vector3 normal)
    {
        point = Vector3.Zero;
        normal = Vector3.UnitX;
        if (editor.listBlocks.Count == 0 || !EngineObject.Alive(editor.listBlocks[0])) return false;
        var cabin = editor.listBlocks[0];
        point = EngineObject.Alive(cabin.correctPos) ? cabin.correctPos.position : cabin.transform.position;
        normal = Vector3.Normalize(cabin.transform.right);
        return true;
    }

    public static Vector3 Reflect(Vector3 p, Vector3 point, Vector3 normal) => p - 2f * Vector3.Dot(p - point, normal) * normal;

    public static Vector3 ReflectDirection(Vector3 v, Vector3 normal) => v - 2f * Vector3.Dot(v, normal) * normal;

    /// <summary>How far <paramref name="p"/> lies from the plane, either side.</summary>
    public static float Distance(Vector3 p, Vector3 point, Vector3 normal) => MathF.Abs(Vector3.Dot(p - point, normal));

    /// <summary>The rotation of the twin of a block of template <paramref name="template"/> turned by <paramref name="q"/>.</summary>
    public static Quaternion ReflectRotation(Quaternion q, Vector3 normal, string template)
    {
        Vector3 y = ReflectDirection(Vector3.Transform(Vector3.UnitY, q), normal);
        Vector3 z = ReflectDirection(Vector3.Transform(Vector3.UnitZ, q), normal);
        return FlipsZ(template) ? Quaternion.LookRotation(-z, y) : Quaternion.LookRotation(z, -y);
    }

    /// <summary>
    /// Whether the template's look is its own mirror image across its local XY plane (z to -z); a
    /// template symmetric only across XZ is turned about the other axis. Looked at once per template.
    /// </summary>
    public static bool FlipsZ(string template)
    {
        if (flipsZ.TryGetValue(template, out bool z)) return z;
        var mesh = Resources.Load<GameObject>(SaveRecordCheck.TemplateFolder + template)?.GetComponent<MeshFilter>()?.sharedMesh;
        z = mesh is null || SymmetricAcross(mesh, new Vector3(1f, 1f, -1f)) || !SymmetricAcross(mesh, new Vector3(1f, -1f, 1f));
        flipsZ[template] = z;
        return z;
    }

    /// <summary>Every corner of the mesh has a corner at its flipped place, to a thousandth.</summary>
    private static bool SymmetricAcross(Mesh mesh, Vector3 flip)
    {
        var corners = new HashSet<(int, int, int)>();
        foreach (var v in mesh.VertexSpan) corners.Add(Grid(v));
        foreach (var v in mesh.VertexSpan)
            if (!NearCorner(corners, Grid(v * flip))) return false;
        return true;
    }

    // Rounding may put a corner and its flipped twin in neighbouring cells.
    private static bool NearCorner(HashSet<(int, int, int)> corners, (int X, int Y, int Z) c)
    {
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                    if (corners.Contains((c.X + x, c.Y + y, c.Z + z))) return true;
        return false;
    }

    private static (int X, int Y, int Z) Grid(Vector3 v) => ((int)MathF.Round(v.X * 1000f), (int)MathF.Round(v.Y * 1000f), (int)MathF.Round(v.Z * 1000f));

    /// <summary>
    /// Gives <paramref name="twin"/> the mirrored settings of <paramref name="source"/>: the same
    /// control set and switches, left and right bindings traded, and a wheel or hinge whose axle
    /// the mirror turns round driving the other way. Where trading both bindings only swaps the
    /// pair (steering left and right), the pair stays as it was and the direction too.
    /// </summary>
    public static void MirrorSettings(ConnectionPoints source, ConnectionPoints twin, Vector3 normal)
    {
        var behaviour = ConfigurableBehaviour.Find(source.gameObject);
        if (behaviour is null) return;
        var s = behaviour.GetSaveBlock();
        bool reverse = behaviour is IReversibleBehaviour r && r.GetReverse;
        var original = (s.ButtonInput_1, s.ButtonInput_2);
        s.ButtonInput_1 = SwapSides(s.ButtonInput_1);
        s.ButtonInput_2 = SwapSides(s.ButtonInput_2);
        if (TurnsRound(source, twin, normal))
        {
            reverse = !reverse;
            if (behaviour is SteeringHinge) (s.slider_2_value, s.slider_3_value) = (s.slider_3_value, s.slider_2_value);
            // The two bindings drive one axis against each other: trading them is turning it round.
            if (behaviour is WheelControl or SteeringHinge && (s.ButtonInput_2, s.ButtonInput_1) == original)
            {
                (s.ButtonInput_1, s.ButtonInput_2) = original;
                reverse = !reverse;
            }
            if (behaviour is MechanicalControl { typeMechanical: TypeMechanical.Spinning }) s.ButtonBool_1 = reverse;
        }
        SaveLoadData.SetReverceBlock(twin.gameObject, reverse);
        SaveLoadData.SetSettingBlock(twin.gameObject, s);
    }

    /// <summary>A hinge whose axle, in the twin, lies along the mirror image of the source's: its turn is mirrored, so it runs the other way.</summary>
    private static bool TurnsRound(ConnectionPoints source, ConnectionPoints twin, Vector3 normal)
    {
        if (ConfigurableBehaviour.Find(source.gameObject) is not (WheelControl or SteeringHinge or MechanicalControl { typeMechanical: TypeMechanical.Spinning })) return false;
        var axle = source.hingleAxis == Vector3.Zero ? Vector3.UnitX : source.hingleAxis;
        var mirrored = ReflectDirection(source.transform.TransformDirection(axle), normal);
        return Vector3.Dot(twin.transform.TransformDirection(axle), mirrored) > 0f;
    }

    private static TypeControl SwapSides(TypeControl t) => t switch
    {
        TypeControl.btnLeft => TypeControl.btnRight,
        TypeControl.btnRight => TypeControl.btnLeft,
        _ => t,
    };
}
