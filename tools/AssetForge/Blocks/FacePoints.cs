using static AssetForge.Blocks.Vec;

namespace AssetForge.Blocks;

/// <summary>
/// Connection points on the faces of a box block spanning x in [-length, 0]: one at each face
/// centre, or one per 1-unit cell on longer faces, each turned so its -X axis points out of its face.
/// </summary>
public static class FacePoints
{
    /// <summary>Every face but the attaching one (+X).</summary>
    public static readonly Face[] AllButAttach = [Face.MinusX, Face.PlusY, Face.MinusY, Face.PlusZ, Face.MinusZ];

    public static readonly Face[] All = [Face.MinusX, Face.PlusX, Face.PlusY, Face.MinusY, Face.PlusZ, Face.MinusZ];

    /// <summary>Euler degrees that turn a point's -X axis onto the face's outward normal.</summary>
    public static double[] Rotation(Face face) => face switch
    {
        Face.MinusX => V(0, 0, 0),
        Face.PlusX => V(0, 180, 0),
        Face.PlusY => V(0, 0, -90),
        Face.MinusY => V(0, 0, 90),
        Face.PlusZ => V(0, 90, 0),
        _ => V(0, -90, 0),
    };

    /// <summary>The points on <paramref name="faces"/>; faces narrower than <paramref name="minFace"/> get none.</summary>
    public static List<Point> OnBox(double length, double height, double width, IEnumerable<Face> faces, double minFace = 0.5)
    {
        double cx = -length / 2;
        var points = new List<Point>();
        foreach (var face in faces)
        {
            switch (face)
            {
                case Face.MinusX or Face.PlusX:
                    if (height < minFace || width < minFace)
                    {
                        continue;
                    }

                    double x = face == Face.MinusX ? -length : 0.0;
                    points.AddRange(from y in Grid(height) from z in Grid(width) select new Point(x, y, z, face));
                    break;
                case Face.PlusY or Face.MinusY:
                    if (length < minFace || width < minFace)
                    {
                        continue;
                    }

                    double py = face == Face.PlusY ? height / 2 : -height / 2;
                    points.AddRange(from dx in Grid(length) from z in Grid(width) select new Point(cx + dx, py, z, face));
                    break;
                default:
                    if (length < minFace || height < minFace)
                    {
                        continue;
                    }

                    double pz = face == Face.PlusZ ? width / 2 : -width / 2;
                    points.AddRange(from dx in Grid(length) from y in Grid(height) select new Point(cx + dx, y, pz, face));
                    break;
            }
        }

        return points;
    }

    /// <summary>Point offsets along one face axis: the centre, or 1-unit cell centres on faces of 2 and more.</summary>
    private static IEnumerable<double> Grid(double extent)
    {
        double n = Math.Round(extent);
        if (extent < 1.5 || Math.Abs(extent - n) > 1e-6)
        {
            return [0.0];
        }

        return Enumerable.Range(0, (int)n).Select(k => -extent / 2 + 0.5 + k);
    }
}
