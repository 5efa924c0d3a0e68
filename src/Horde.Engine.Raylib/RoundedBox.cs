using System.Numerics;
using Raylib_cs;

namespace Horde.Engine.Raylib;

/// <summary>
/// A unit box with round edges whose radius is chosen when it is drawn, so one mesh serves every
/// bevel and every size. Each vertex holds the corner of the box it belongs to (±0.5 on each axis)
/// as its position and the direction it is pushed out from the rounded part's centre as its
/// normal; the lit shader places it at corner - sign·k + direction·k, where k is the radius over the
/// box's size on that axis. With k = 0 it is the plain cube.
/// </summary>
internal static class RoundedBox
{
    /// <summary>Steps across each rounded edge: enough to read as round under flat light, few enough for the software GL.</summary>
    public const int Steps = 3;

    /// <summary>Where the grid lines of one face lie, in a box of half-size 1 rounded with radius 1 (inner half-size 1).</summary>
    internal static float[] Lines()
    {
        // From the far edge through the rounded band to the flat part and out again; equal angles across the band.
        var lines = new List<float>();
        for (var i = Steps; i >= 0; i--) lines.Add(-1 - MathF.Tan(i * MathF.PI / 4 / Steps));
        for (var i = 0; i <= Steps; i++) lines.Add(1 + MathF.Tan(i * MathF.PI / 4 / Steps));
        return lines.ToArray();
    }

    /// <summary>The corner (±0.5 each axis) and the push direction of a point of the reference box's surface.</summary>
    internal static (Vector3 Corner, Vector3 Direction) Split(Vector3 onSurface)
    {
        var inner = Vector3.Clamp(onSurface, new Vector3(-1), new Vector3(1));
        var direction = Vector3.Normalize(onSurface - inner);
        return (inner * 0.5f, direction);
    }

    public static unsafe Mesh Make()
    {
        var lines = Lines();
        var n = lines.Length;
        var faces = new (Vector3 Normal, Vector3 U, Vector3 V)[]
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        };
        var mesh = new Mesh(faces.Length * n * n, faces.Length * (n - 1) * (n - 1) * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        int v = 0, t = 0;
        foreach (var (normal, u, w) in faces)
        {
            // u x w = normal, so (i, j) -> (i+1, j) -> (i+1, j+1) turns counter-clockwise seen from outside.
            var first = v;
            for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                var (corner, direction) = Split(normal * 2 + u * lines[i] + w * lines[j]);
                positions[v] = corner;
                normals[v] = direction;
                v++;
            }
            for (var j = 0; j < n - 1; j++)
            for (var i = 0; i < n - 1; i++)
            {
                var a = (ushort)(first + j * n + i);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + n + 1);
                var d = (ushort)(a + n);
                indices[t++] = a; indices[t++] = b; indices[t++] = c;
                indices[t++] = a; indices[t++] = c; indices[t++] = d;
            }
        }
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Where the shader puts a vertex for a box of <paramref name="size"/> rounded by <paramref name="radius"/>: the same sum, for tests.</summary>
    internal static Vector3 Place(Vector3 corner, Vector3 direction, Vector3 size, float radius)
    {
        var k = Vector3.Min(new Vector3(radius) / size, new Vector3(0.5f));
        return corner * (Vector3.One - 2 * k) + direction * k;
    }
}
