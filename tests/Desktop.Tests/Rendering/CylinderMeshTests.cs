using LaneMerge.Rendering;

namespace LaneMerge.Desktop.Tests.Rendering;

public sealed class CylinderMeshTests
{
    private const int Slices = 8;

    [Fact]
    public void TheLeanerCylinderHasTheSameSideOneStackHighAndFansTheCapsFromARimCorner()
    {
        var (positions, normals) = StackedCylinder(stacks: 3);

        CylinderMesh.Reshape(positions, normals, out var kept, out var keptNormals);

        var side = Enumerable.Range(0, kept.Length / 3).Where(t => MathF.Abs(keptNormals[t * 3].Y) < 0.5f).ToList();
        var caps = Enumerable.Range(0, kept.Length / 3).Except(side).ToList();
        Assert.Equal(2 * Slices, side.Count);
        Assert.Equal(2 * (Slices - 2), caps.Count);
        Assert.All(side, t => Assert.All(kept.Skip(t * 3).Take(3), p => Assert.True(p.Y is 0f or 1f)));
        foreach (int t in side.Concat(caps))
        {
            var (a, b, c) = (kept[t * 3], kept[t * 3 + 1], kept[t * 3 + 2]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), keptNormals[t * 3] + keptNormals[t * 3 + 1] + keptNormals[t * 3 + 2]) > 0f,
                $"triangle {t} faces inward");
        }
        // Each cap still covers the whole polygon the centre fan covered.
        foreach (float y in new[] { 0f, 1f })
        {
            float area = caps.Where(t => kept[t * 3].Y == y).Sum(t => Area(kept[t * 3], kept[t * 3 + 1], kept[t * 3 + 2]));
            Assert.Equal(Slices * Area(Vector3.Zero, Rim(0, 0f), Rim(1, 0f)), area, 4);
        }
    }

    private static float Area(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Length() / 2f;

    private static Vector3 Rim(int i, float y) => new(0.5f * MathF.Cos(MathF.Tau * i / Slices), y, 0.5f * MathF.Sin(MathF.Tau * i / Slices));

    // The layout raylib makes: the side in stacks with normals straight out, each cap a fan round its centre.
    private static (Vector3[] Positions, Vector3[] Normals) StackedCylinder(int stacks)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0f;
            positions.AddRange(flip ? [a, c, b] : [a, b, c]);
            normals.AddRange(flip ? [na, nc, nb] : [na, nb, nc]);
        }
        static Vector3 Out(Vector3 p) => Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
        for (int i = 0; i < Slices; i++)
        {
            for (int s = 0; s < stacks; s++)
            {
                float y0 = s / (float)stacks;
                float y1 = (s + 1) / (float)stacks;
                var (a, b, c, d) = (Rim(i, y0), Rim(i + 1, y0), Rim(i + 1, y1), Rim(i, y1));
                Add(a, b, c, Out(a), Out(b), Out(c));
                Add(a, c, d, Out(a), Out(c), Out(d));
            }
            Add(new Vector3(0f, 1f, 0f), Rim(i, 1f), Rim(i + 1, 1f), Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            Add(Vector3.Zero, Rim(i, 0f), Rim(i + 1, 0f), -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }
        return (positions.ToArray(), normals.ToArray());
    }
}
