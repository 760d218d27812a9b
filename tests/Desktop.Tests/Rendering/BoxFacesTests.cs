using LaneMerge.Rendering;

namespace LaneMerge.Desktop.Tests.Rendering;

public sealed class BoxFacesTests
{
    private static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void EveryFaceThatTurnsTowardsTheEyeIsAmongTheFacesDrawn(int seed)
    {
        var random = new Random(seed);
        for (int trial = 0; trial < 500; trial++)
        {
            // A sheared, scaled and turned box, as nested transforms make, and an eye anywhere near it.
            var shear = Matrix4x4.Identity;
            shear.M21 = Next(random, -0.5f, 0.5f);
            shear.M13 = Next(random, -0.5f, 0.5f);
            var model = Matrix4x4.CreateScale(Next(random, 0.1f, 3f), Next(random, 0.1f, 3f), Next(random, 0.1f, 3f)) * shear *
                Matrix4x4.CreateFromYawPitchRoll(Next(random, -3f, 3f), Next(random, -3f, 3f), Next(random, -3f, 3f)) *
                Matrix4x4.CreateTranslation(Next(random, -5f, 5f), Next(random, -5f, 5f), Next(random, -5f, 5f));
            var eye = new Vector3(Next(random, -10f, 10f), Next(random, -10f, 10f), Next(random, -10f, 10f));

            int corner = BoxFaces.CornerSeenFrom(model, eye);

            Assert.InRange(corner, 0, BoxFaces.Corners - 1);
            Assert.True(Matrix4x4.Invert(model, out var inverse));
            var local = Vector3.Transform(eye, inverse);
            foreach (var axis in Axes)
            {
                // A face of the unit box turns towards the eye when the eye is beyond its plane.
                if (Vector3.Dot(local, axis) > 0.5f)
                    Assert.True(Vector3.Dot(Towards(corner), axis) > 0f, $"trial {trial}: the face along {axis} is left out");
            }
        }
    }

    [Fact]
    public void AMirroredOrFlattenedBoxIsDrawnWhole()
    {
        var eye = new Vector3(3f, 4f, 5f);

        Assert.Equal(-1, BoxFaces.CornerSeenFrom(Matrix4x4.CreateScale(-1f, 1f, 1f), eye));
        Assert.Equal(-1, BoxFaces.CornerSeenFrom(Matrix4x4.CreateScale(1f, 0f, 1f), eye));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void ACornerKeepsTheThreeFacesTowardsIt(int corner)
    {
        var (positions, normals) = UnitCube();

        BoxFaces.Keep(corner, positions, normals, out var kept, out var keptNormals);

        Assert.Equal(18, kept.Length);
        Assert.Equal(3, keptNormals.Distinct().Count());
        Assert.All(keptNormals, n => Assert.True(Vector3.Dot(n, Towards(corner)) > 0f));
    }

    private static Vector3 Towards(int corner) =>
        new((corner & 1) != 0 ? 1f : -1f, (corner & 2) != 0 ? 1f : -1f, (corner & 4) != 0 ? 1f : -1f);

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    // Two triangles a face, each face's corners round its normal.
    private static (Vector3[] Positions, Vector3[] Normals) UnitCube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        foreach (var n in Axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            Vector3 Corner(float a, float b) => centre + (u * a + v * b) * 0.5f;
            positions.AddRange([Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, -1), Corner(1, 1), Corner(-1, 1)]);
            normals.AddRange(Enumerable.Repeat(n, 6));
        }
        return (positions.ToArray(), normals.ToArray());
    }
}
